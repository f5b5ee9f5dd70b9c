using System.Numerics;

namespace StraightDrive.Engine.Ui;

/// <summary>
/// A rectangle of the UI canvas (1280×720 design pixels, origin top left, y down). Placed by an
/// anchor point inside the parent widget's rectangle plus the transform's local x/y offset; sized
/// by width/height (or stretched over the parent); scaled by the transforms' x/y scale.
/// </summary>
public class Widget : Component, IHasAlpha
{
    public float width = 100f, height = 100f;
    /// <summary>Point of the parent rect the widget hangs from, 0..1 each way (0,0 = top left).</summary>
    public Vector2 anchor = new(0.5f, 0.5f);
    /// <summary>Point of this widget placed on the anchor, 0..1 each way.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Fill the parent rect (minus <see cref="stretchInset"/>) instead of using width/height.</summary>
    public bool stretch;
    public float stretchInset;
    public Vector4 color = Vector4.One;
    /// <summary>Takes pointer input (blocks what is under it; buttons need it).</summary>
    public bool raycastTarget;
    /// <summary>Among siblings, higher draws later and is hit first (modal layers).</summary>
    public int depth;
    /// <summary>A modal layer (an advert, a dialog, a screen over the game): while it is up no key,
    /// click or tap reaches anything outside it, except the screen that owns it.</summary>
    public bool modal;
    public float alpha { get; set; } = 1f;

    /// <summary>Opacity including every parent widget's.</summary>
    public float finalAlpha
    {
        get
        {
            float a = alpha * color.W;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Widget>() is { } w) a *= w.alpha;
            return a;
        }
    }

    /// <summary>The widget's rectangle on the canvas, and its accumulated scale.</summary>
    public Rect GetCanvasRect() => GetCanvasRect(out _);

    public Rect GetCanvasRect(out float scale)
    {
        Rect parentRect;
        float parentScale;
        var parentWidget = FindParentWidget();
        if (parentWidget != null) parentRect = parentWidget.GetCanvasRect(out parentScale);
        else
        {
            var canvas = world.GetSystem<UiSystem>();
            parentRect = canvas?.CanvasRect ?? new Rect(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight);
            parentScale = 1f;
        }
        // Offsets of plain (widget-less) objects in between count too.
        var offset = new Vector2(transform.localPosition.X, transform.localPosition.Y);
        float ownScale = transform.localScale.X;
        for (var t = transform.parent; t != null && t != parentWidget?.transform; t = t.parent)
        {
            offset += new Vector2(t.localPosition.X, t.localPosition.Y);
            ownScale *= t.localScale.X;
        }
        scale = parentScale * ownScale;
        if (stretch)
        {
            float inset = stretchInset * parentScale;
            return new Rect(parentRect.x + inset + offset.X * parentScale, parentRect.y + inset + offset.Y * parentScale,
                parentRect.width - 2 * inset, parentRect.height - 2 * inset);
        }
        var anchorPoint = new Vector2(parentRect.x + parentRect.width * anchor.X, parentRect.y + parentRect.height * anchor.Y);
        var pos = anchorPoint + offset * parentScale;
        float w = width * scale, h = height * scale;
        return new Rect(pos.X - w * pivot.X, pos.Y - h * pivot.Y, w, h);
    }

    private Widget? FindParentWidget()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var w = t.gameObject.GetComponent<Widget>();
            if (w != null) return w;
        }
        return null;
    }
}
