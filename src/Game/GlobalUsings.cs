global using StraightDrive.Scene.Layout;
