// The game's namespaces, seen everywhere here as they are inside the game.
global using StraightDrive.Core;
global using StraightDrive.Hosting.Fakes;
global using StraightDrive.Play;
global using StraightDrive.Scene;
global using StraightDrive.Scene.Layout;
global using StraightDrive.Screens;
global using StraightDrive.Screens.InGame;
global using StraightDrive.Screens.League;
global using StraightDrive.Screens.Loading;
global using StraightDrive.Screens.Menu;
global using StraightDrive.Screens.Results;
global using StraightDrive.Screens.Settings;
global using StraightDrive.Screens.Versus;
global using StraightDrive.Screens.Watch;
global using StraightDrive.Services;
global using StraightDrive.Sound;
