using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Scene.Layout;

/// <summary>
/// The widgets every screen is laid out with, each placed by a <see cref="Box"/> on the 1280×720
/// canvas. Layouts import it with <c>using static</c> and name their arguments where a call has
/// more than the box's numbers, so that a designer can tune one figure without counting commas.
/// </summary>
public static class UiKit
{
    /// <summary>Keys the screens look up in code (captions of the layout carry a <see cref="LocalizedText"/>).</summary>
    public static readonly string[] CodeKeys =
    [
        .. StadiumTable.GroundColumn(l => l.NameKey),
        "LABEL_AMATEUR", "LABEL_CHALLENGER", "LABEL_ROOKIE", "LABEL_PRO", "LABEL_ELITE", "LABEL_STAR", "LABEL_MASTER", "LABEL_GOAT",
        "LABEL_KEEP_YOUR_RANK",
        "LABEL_YOUR_NAME", "LABEL_SPIN_TIMES", "LABEL_NEXT_TIME", "LABEL_TRY_BAT_RATE", "LABEL_DEFAULT_NAME", "BTN_EXP_X2",
    ];

    /// <summary>The width of a screen's centred title: it ends short of the gold counter at the top right.</summary>
    public const float TitleWidth = 290f;

    /// <summary>A screen: stretched over the canvas and hidden until it is shown.</summary>
    public static GameObject ScreenRoot(World world, Transform canvas, string name)
    {
        var go = world.CreateObject(name, canvas);
        go.AddComponent<Widget>().stretch = true;
        go.SetActive(false);
        return go;
    }

    /// <summary>A bare object, for a caller that adds its own components.</summary>
    public static GameObject Node(World world, Transform parent, string name) => world.CreateObject(name, parent);

    /// <summary>An empty widget in a box, to group or move what hangs under it.</summary>
    public static GameObject Node(World world, Transform parent, string name, Box box) =>
        Place<Widget>(world, parent, name, box).gameObject;

    /// <summary>An empty widget covering its parent.</summary>
    public static GameObject Stretch(World world, Transform parent, string name)
    {
        var go = Node(world, parent, name);
        go.AddComponent<Widget>().stretch = true;
        return go;
    }

    public static void Place(Widget w, Box box)
    {
        w.anchor = AnchorPoint.Of(box.At);
        w.pivot = AnchorPoint.Of(box.Pivot ?? box.At);
        w.width = box.W; w.height = box.H;
        w.transform.localPosition = new Vector3(box.X, box.Y, 0);
    }

    public static T Place<T>(World world, Transform parent, string name, Box box) where T : Widget, new()
    {
        var w = world.CreateObject(name, parent).AddComponent<T>();
        Place(w, box);
        return w;
    }

    public static GameObject Sprite(World world, Transform parent, string name, string sprite, Box box, Vector4 color)
    {
        var go = Node(world, parent, name);
        var s = go.AddComponent<UiSprite>();
        s.spriteName = sprite;
        s.color = color;
        Place(s, box);
        return go;
    }

    /// <summary>A card in the middle of a screen, in the one style of every card of the game: the
    /// navy card with its title in gold along the top.</summary>
    public static GameObject TitledCard(World world, Transform parent, string name, float width, float height, string titleKey, float titleSize)
    {
        var card = Node(world, parent, name, new Box(0, 0, width, height, Anchor.Centre));
        Picture(world, card.transform, "Bg", "white", Palette.NavySolid).stretch = true;
        var header = Node(world, card.transform, "Header", new Box(0, 0, width, 84, Anchor.TopCentre));
        Caption(world, header.transform, "Title", titleKey, new Box(0, 10, width - 40, 64, Anchor.Centre), size: titleSize, color: Palette.Gold, outline: 2);
        return card;
    }

    /// <summary>A picture left at the widget defaults, for a caller that stretches or sizes it itself.</summary>
    public static UiSprite Picture(World world, Transform parent, string name, string sprite, Vector4 color)
    {
        var s = world.CreateObject(name, parent).AddComponent<UiSprite>();
        s.spriteName = sprite;
        s.color = color;
        return s;
    }

    /// <summary>A round picture, filled radially so that a timer can empty it.</summary>
    public static UiSprite Disc(World world, Transform parent, string name, float size, Vector4 color)
    {
        var s = Picture(world, parent, name, "circle", color);
        s.sliced = false;
        s.width = s.height = size;
        s.fill = SpriteFill.Radial;
        s.fillAmount = 1f;
        return s;
    }

    /// <summary>A label. Its outline is 3 px from size 30 up and 2 px below, unless given.</summary>
    public static Label Text(World world, Transform parent, string name, string text, Box box, float size,
        TextAlign align = TextAlign.Center, Vector4? color = null, float? outline = null)
    {
        var go = Node(world, parent, name);
        var l = go.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.align = align;
        l.color = color ?? Palette.White;
        l.outlineWidth = outline ?? (size >= 30 ? 3f : 2f);
        Place(l, box);
        return l;
    }

    /// <summary>A label whose text is the localisation of <paramref name="key"/>.</summary>
    public static Label Caption(World world, Transform parent, string name, string key, Box box, float size,
        TextAlign align = TextAlign.Center, Vector4? color = null, float? outline = null)
    {
        var l = Text(world, parent, name, key, box, size, align, color, outline);
        l.gameObject.AddComponent<LocalizedText>().key = key;
        return l;
    }

    /// <summary>A button with a stretched picture ("Bg"), a caption ("Label") and a press tween.</summary>
    public static Button Btn(World world, Transform parent, string name, Box box, string sprite,
        string? key, Action onClick, float fontSize)
    {
        var go = Node(world, parent, name);
        var b = go.AddComponent<Button>();
        Place(b, box);
        b.onClick.Add(onClick);
        var press = go.AddComponent<TweenScale>();
        press.enabled = false;
        var bg = Node(world, go.transform, "Bg").AddComponent<UiSprite>();
        bg.spriteName = sprite;
        bg.stretch = true;
        var label = Node(world, go.transform, "Label").AddComponent<Label>();
        label.width = box.W - 16;
        label.height = box.H;
        label.fontSize = fontSize;
        label.outlineWidth = 3f;
        if (key != null)
        {
            label.text = key;
            label.gameObject.AddComponent<LocalizedText>().key = key;
        }
        return b;
    }

    /// <summary>The way out of a pop-up, the same on every card: the grey square with the red X in
    /// the card's top-right corner.</summary>
    public static Button CloseButton(World world, Transform card, string name, Action onClick)
    {
        var b = Btn(world, card, name, new Box(-12, 12, 60, 60, Anchor.TopRight), "an_grey", key: null, onClick, fontSize: 28);
        b.gameObject.AddComponentInChild(world, "X", "close");
        return b;
    }

    /// <summary>The way back from a full screen: the pop-ups' grey button with the red X, with the
    /// word beside it, at the screen's top left.</summary>
    public static Button BackButton(World world, Transform screen, string name, Action onClick)
    {
        var b = Btn(world, screen, name, new Box(24, 20, 150, 66, Anchor.TopLeft), "an_grey", "BTN_BACK", onClick, fontSize: 28);
        Sprite(world, b.transform, "X", "close", new Box(12, 0, 32, 32, Anchor.CentreLeft), Palette.White);
        Shift(b, 18);
        return b;
    }

    /// <summary>A button that is only a press area, with its picture as a child "Bg" when it has one;
    /// the caller adds the caption.</summary>
    public static Button PlainButton(World world, Transform parent, string name, Box box, string sprite, Action onClick, out UiSprite? background)
    {
        // The button takes the press; its picture is a child drawn under the caption.
        var button = Place<Button>(world, parent, name, box);
        button.onClick.Add(onClick);
        background = null;
        if (sprite.Length > 0)
        {
            background = Picture(world, button.transform, "Bg", sprite, Palette.White);
            background.stretch = true;
        }
        return button;
    }

    /// <summary>Moves a button's caption right to leave room for its icon.</summary>
    public static void Shift(Button b, float dx)
    {
        var label = b.transform.Find("Label")!;
        label.gameObject.GetComponent<Label>()!.width = b.width - 2 * dx - 16;
        label.localPosition = new Vector3(dx, 0, 0);
    }

    public static UiSprite BgOf(Button b) => b.transform.Find("Bg")!.gameObject.GetComponent<UiSprite>()!;

    public static ProgressBar Bar(World world, Transform parent, string name, Box box, Vector4 fill)
    {
        var bar = Node(world, parent, name).AddComponent<ProgressBar>();
        bar.fillColor = fill;
        Place(bar, box);
        return bar;
    }

    /// <summary>A dimmed layer that takes every press and key, with a centred card on it.</summary>
    public static GameObject Modal(World world, Transform parent, string name, int depth, out GameObject card, float width, float height)
    {
        var go = Node(world, parent, name);
        var dim = go.AddComponent<UiSprite>();
        dim.spriteName = "white";
        dim.stretch = true;
        dim.color = Palette.Dim;
        dim.raycastTarget = true;   // modal: nothing under it takes a press
        dim.modal = true;           // ... nor a key
        dim.depth = depth;
        card = Sprite(world, go.transform, "Card", "white", new Box(0, 0, width, height, Anchor.Centre), Palette.NavySolid);
        return go;
    }

    /// <summary>A dark full-screen layer that takes every press, so nothing under a modal screen can be hit.</summary>
    public static void Blocker(World world, Transform parent, Vector4 color)
    {
        var dim = Picture(world, parent, "Dim", "white", color);
        dim.stretch = true;
        dim.sliced = false;
        dim.raycastTarget = true;
        // The whole screen is the modal layer: no key reaches the game under it either.
        if (parent.gameObject.GetComponent<Widget>() is { } screen) screen.modal = true;
    }

    public static void AddSlide(GameObject go, float duration)
    {
        var t = go.AddComponent<TweenPosition>();
        t.duration = duration;
        t.method = TweenMethod.EaseOut;
        t.enabled = false;
    }

    /// <summary>A pop from <paramref name="fromScale"/> to full size, left disabled until the screen plays it.</summary>
    public static TweenScale AddPop(GameObject go, float duration, float fromScale, TweenMethod method = TweenMethod.BounceOut)
    {
        var t = go.AddComponent<TweenScale>();
        t.from = new Vector3(fromScale, fromScale, 1f);
        t.to = Vector3.One;
        t.duration = duration;
        t.method = method;
        t.enabled = false;
        return t;
    }

    /// <summary>Marks the screen's main action (PLAY, START, buy or select): the focus starts on it.</summary>
    public static Button MainAction(Button button)
    {
        button.mainAction = true;
        return button;
    }

    public static void AddComponentInChild(this GameObject button, World world, string name, string sprite) =>
        Sprite(world, button.transform, name, sprite, new Box(0, 0, 34, 34, Anchor.Centre), Palette.White);
}
