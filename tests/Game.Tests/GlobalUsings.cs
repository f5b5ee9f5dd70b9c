// The game's namespaces, seen everywhere here as they are inside the game.
global using StraightDrive.Core;
global using StraightDrive.Play;
global using StraightDrive.Screens;
global using StraightDrive.Services;
global using StraightDrive.Sound;
global using StraightDrive.Scene;
global using StraightDrive.Scene.Layout;
