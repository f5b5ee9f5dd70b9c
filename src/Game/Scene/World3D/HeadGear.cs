/*
 * Names the headwear choices for Look.head, whose default is Cap although the enum's zero value is
 * Helmet.
 */
namespace StraightDrive.Scene.World3D;

public enum HeadGear { Helmet, Cap, Hat, Bare }
