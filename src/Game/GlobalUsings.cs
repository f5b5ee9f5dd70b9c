global using StraightDrive.Collection;
global using StraightDrive.Scene.Layout;
