global using StraightDrive.Collection;
global using StraightDrive.Layout;
