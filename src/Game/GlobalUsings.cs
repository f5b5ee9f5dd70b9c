global using StraightDrive.Collection;
