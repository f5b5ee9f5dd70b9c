/*
 * Selects whether a BoardItem is a filled panel, label text or portrait.
 */
using System.Numerics;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Engine.Rendering;

public enum BoardItemKind { Panel, Text, Portrait }
