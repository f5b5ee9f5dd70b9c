/*
 * Builds one stadium's score board: a static frame, a screen quad, and a canvas describing the
 * picture shown on it. The quad's material and the canvas are joined only by a shared texture
 * name. Three section objects, for free play, league match and versus, hold the labels; each label
 * is stored in the Stadium for later updates and also referenced by a canvas item that gives its
 * place and style. Build finishes with only the free play section active.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Scene.World3D;

/// <summary>
/// The big score board above the stands: a frame on legs and a screen whose picture is drawn
/// from the stadium's board texts, one section per game type.
/// </summary>
public static class ScoreBoardBuilder
{
    /// <summary>
    /// The picture's size, in the units of the item rectangles below. Its 2:1 shape matches the 14
    /// by 7 screen, so changing one without the other stretches the text.
    /// </summary>
    public const int Width = 512, Height = 256;
    /// <summary>Where the board stands round the field (degrees from +x about the field centre) and
    /// how high its screen's lower edge is.</summary>
    public const float Angle = 52f, Lift = 2.5f;

    public static void Build(World world, Transform parent, Stadium stadium, StadiumTheme theme, int index)
    {
        var board = world.CreateObject("ScoreBoard", parent);
        // Off the bowler's right, between the boundary and the stands, low on its legs and turned to face
        // the pitch: from the batting view it stands left of the timing bar, clear of the score and over
        // panels and in front of every stand and tree, and the menu views leave it out of frame.
        float a = Angle * MathF.PI / 180f;
        float r = StadiumBuilder.StandRadius - 2f;
        // The position is worked out around FieldCentre but assigned as a local one, so it counts
        // in the parent's space.
        var pos = StadiumBuilder.FieldCentre + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        board.transform.localPosition = pos;
        var toCentre = StadiumBuilder.FieldCentre - pos;
        // Atan2 takes x before z because yaw is measured from +z, the side the screen faces. At 52
        // degrees the way to the centre is about (-0.62, -0.79), giving a yaw of about -142
        // degrees.
        board.transform.localRotation = MathX.Euler(0, MathF.Atan2(toCentre.X, toCentre.Z) * MathX.Rad2Deg, 0);

        // y is the screen's lower edge and not its middle, so the boxes below add h / 2 to find
        // their centres.
        const float w = 14f, h = 7f, y = Lift;
        var frame = Rgba.Hex(theme.boardFrame);
        var trim = Rgba.Hex(theme.standTrim);
        var b = new MeshBuilder();
        // The frame spans heights 1.9 to 10.1, and the two trim bars are placed to meet it exactly
        // there. Its front face is at z -0.1, while the trims reach z 0.
        b.Box(new Vector3(0, y + h / 2, -0.5f), new Vector3(w + 1.2f, h + 1.2f, 0.8f), frame);
        b.Box(new Vector3(0, y + h + 0.9f, -0.45f), new Vector3(w + 1.6f, 0.6f, 0.9f), trim);
        b.Box(new Vector3(0, y - 0.9f, -0.45f), new Vector3(w + 1.6f, 0.6f, 0.9f), trim);
        // The step of 2 gives k the values -1 and 1 only, for legs at x -4.9 and 4.9. They rise
        // from the ground to the screen's lower edge, so their tops are hidden in the frame.
        for (int k = -1; k <= 1; k += 2)
            b.Box(new Vector3(k * w * 0.35f, y / 2, -0.6f), new Vector3(0.9f, y, 0.9f), frame.Scale(1.2f));
        StadiumBuilder.AddStatic(world, board.transform, "Frame", b, StadiumBuilder.Lit);

        var screen = world.CreateObject("Screen", board.transform);
        // The quad lies at z -0.05, in front of the frame's face at -0.1 and behind the trims' at
        // 0; level with the frame, the two would flicker.
        var sb = new MeshBuilder();
        // uv (0,0) is the picture's top left.
        sb.Quad(new Vector3(w / 2, y, -0.05f), new Vector3(w / 2, y + h, -0.05f), new Vector3(-w / 2, y + h, -0.05f), new Vector3(-w / 2, y, -0.05f),
            Rgba.White, new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 1));
        var sr = screen.AddComponent<MeshRenderer>();
        sr.mesh = sb.ToMesh("board-screen");
        // Night and index make up the name, for example "board:n2" for a night ground with index
        // 2. The material and the canvas must use the same string, and two boards with an equal
        // name would share a picture.
        string textureName = $"board:{(theme.night ? "n" : "d")}{index}";
        sr.material = new Material("board-screen", MaterialKind.Unlit) { textureName = textureName };
        sr.isStatic = true;

        var canvas = screen.AddComponent<BoardCanvas>();
        canvas.width = Width; canvas.height = Height;
        canvas.textureName = textureName;
        canvas.background = new Vector4(0.04f, 0.05f, 0.09f, 1f);
        var accent = Rgba.Hex(theme.standTrim).ToVector4();
        var gold = new Vector4(1f, 0.82f, 0.2f, 1f);
        var white = Vector4.One;
        var soft = new Vector4(0.7f, 0.78f, 0.9f, 1f);

        // The two bands have no section, unlike the other items, because they belong to all three
        // layouts. They cover 0 to 52 and 246 to 256; titles fit inside the upper one and the
        // remaining items stay between them.
        canvas.items.Add(new BoardItem { kind = BoardItemKind.Panel, rect = new Rect(0, 0, Width, 52), color = accent });
        canvas.items.Add(new BoardItem { kind = BoardItemKind.Panel, rect = new Rect(0, Height - 10, Width, 10), color = accent });

        // Creates a named child holding a Label and returns the label, so that it can be stored in
        // the Stadium and then passed to Text.
        Label L(string n, Transform p, string text) { var l = world.CreateObject(n, p).AddComponent<Label>(); l.text = text; return l; }
        // The item keeps a reference to the label and not its string, so later changes to the
        // label's text can reach the board. The section passed in should be the label's own
        // parent.
        void Text(Label l, GameObject section, float x, float yy, float ww, float hh, float size, Vector4 col, TextAlign al = TextAlign.Center) =>
            canvas.items.Add(new BoardItem
            {
                kind = BoardItemKind.Text, label = l, rect = new Rect(x, yy, ww, hh), fontSize = size, color = col, align = al,
                section = section
            });

        // Common game: runs and the best score.
        var train = world.CreateObject("TrainScoreTag", screen.transform);
        stadium.trainScoreTag = train;
        stadium.trainTitleLabel = L("Title", train.transform, "FREE PLAY");
        stadium.trainTitleLabel.gameObject.AddComponent<LocalizedText>().key = "BOARD_FREE_PLAY";
        stadium.trainScoreLabel = L("ScoreLabel", train.transform, "LABEL_RUNS");
        stadium.trainScoreText = L("ScoreText", train.transform, "0");
        stadium.trainTargetLabel = L("TargetLabel", train.transform, "LABEL_TOP");
        stadium.trainTopScoreText = L("TopScoreText", train.transform, "0");
        // Two columns, 16 to 256 and 256 to 496, leave equal margins of 16 in the 512 width; the
        // later sections reuse them.
        Text(stadium.trainTitleLabel, train, 0, 6, Width, 40, 34, white);
        Text(stadium.trainScoreLabel, train, 16, 66, 240, 34, 28, soft);
        Text(stadium.trainScoreText, train, 16, 100, 240, 130, 110, gold);
        Text(stadium.trainTargetLabel, train, 256, 66, 240, 34, 28, soft);
        Text(stadium.trainTopScoreText, train, 256, 100, 240, 130, 110, white);

        // League match: league name, runs and target.
        var match = world.CreateObject("MatchScoreTag", screen.transform);
        stadium.matchScoreTag = match;
        stadium.matchTitleLabel = L("Title", match.transform, "LEAGUE MATCH");
        stadium.matchTitleLabel.gameObject.AddComponent<LocalizedText>().key = "BOARD_LEAGUE_MATCH";
        stadium.matchNameText = L("NameText", match.transform, "");
        stadium.matchScoreLabel = L("ScoreLabel", match.transform, "LABEL_RUNS");
        stadium.matchScoreText = L("ScoreText", match.transform, "0");
        stadium.matchTargetLabel = L("TargetLabel", match.transform, "LABEL_TARGET");
        stadium.matchTargetScoreText = L("TargetScoreText", match.transform, "0");
        Text(stadium.matchTitleLabel, match, 0, 6, Width, 40, 34, white);
        // The league name takes a row of its own from 56 to 88, so the columns start lower than in
        // free play and the digits shrink from 110 to 96 to end at 234, above the lower band.
        Text(stadium.matchNameText, match, 0, 56, Width, 32, 26, gold);
        Text(stadium.matchScoreLabel, match, 16, 92, 240, 30, 24, soft);
        Text(stadium.matchScoreText, match, 16, 122, 240, 112, 96, gold);
        Text(stadium.matchTargetLabel, match, 256, 92, 240, 30, 24, soft);
        Text(stadium.matchTargetScoreText, match, 256, 122, 240, 112, 96, white);

        // Versus: the two players with portraits, runs and the opponent's target.
        var battle = world.CreateObject("BattleScoreTag", screen.transform);
        stadium.battleScoreTag = battle;
        stadium.battleTitleLabel = L("Title", battle.transform, "VERSUS");
        stadium.battleTitleLabel.gameObject.AddComponent<LocalizedText>().key = "BOARD_VERSUS";
        stadium.playerNameText = L("PlayerName", battle.transform, "YOU");
        // Starts empty, as does the league name, since the text is known only once a match is set
        // up.
        stadium.otherNameText = L("OtherName", battle.transform, "");
        stadium.battleScoreLabel = L("ScoreLabel", battle.transform, "LABEL_RUNS");
        stadium.battleScoreText = L("ScoreText", battle.transform, "0");
        stadium.battleTargetLabel = L("TargetLabel", battle.transform, "LABEL_TARGET");
        stadium.battleTargetScoreText = L("TargetScoreText", battle.transform, "0");
        // The icons are created without a picture; the portrait items below refer to these
        // components, so whoever sets up the match fills them in through the Stadium.
        stadium.playerIcon = world.CreateObject("PlayerIcon", battle.transform).AddComponent<UiSprite>();
        stadium.otherIcon = world.CreateObject("OtherIcon", battle.transform).AddComponent<UiSprite>();
        Text(stadium.battleTitleLabel, battle, 0, 6, Width, 40, 34, white);
        canvas.items.Add(new BoardItem
        {
            kind = BoardItemKind.Portrait, sprite = stadium.playerIcon, rect = new Rect(20, 62, 60, 60), color = accent,
            section = battle
        });
        canvas.items.Add(new BoardItem
        {
            kind = BoardItemKind.Portrait, sprite = stadium.otherIcon, rect = new Rect(Width - 80, 62, 60, 60),
            color = new Vector4(0.85f, 0.25f, 0.25f, 1f), section = battle
        });
        // The names mirror each other: the player's runs from 86, 6 past the portrait's right edge
        // at 80, and the other's ends at 426, 6 short of the portrait at 432. The portraits end at
        // 122, which is why the captions start at 128.
        Text(stadium.playerNameText, battle, 86, 74, 170, 36, 26, white, TextAlign.Left);
        Text(stadium.otherNameText, battle, 256, 74, 170, 36, 26, white, TextAlign.Right);
        Text(stadium.battleScoreLabel, battle, 16, 128, 240, 28, 22, soft);
        Text(stadium.battleScoreText, battle, 16, 152, 240, 86, 80, gold);
        Text(stadium.battleTargetLabel, battle, 256, 128, 240, 28, 22, soft);
        Text(stadium.battleTargetScoreText, battle, 256, 152, 240, 86, 80, white);

        // The sections overlap on the same area of the picture, so code that changes the game type
        // has to switch one on and the others off.
        match.SetActive(false);
        battle.SetActive(false);
    }
}
