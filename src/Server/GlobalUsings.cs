global using StraightDrive.Core;
global using StraightDrive.Hosting;
