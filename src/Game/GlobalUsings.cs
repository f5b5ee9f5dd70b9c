global using StraightDrive.Collection;
global using StraightDrive.Scene.Layout;
global using StraightDrive.Core;
global using StraightDrive.Play;
global using StraightDrive.Screens;
global using StraightDrive.Services;
global using StraightDrive.Sound;
global using StraightDrive.Scene;
