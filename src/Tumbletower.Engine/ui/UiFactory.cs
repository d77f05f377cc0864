using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>Short ways to build UI elements in code: each makes a child object with a rectangle and its parts.</summary>
public static class UiFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A detached canvas root.</summary>
    public static SceneObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var root = new SceneObject(name);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        return root;
    }

    /// <summary>A child element anchored at one point of its parent (pivot at the same point), with a size.</summary>
    public static UiRect Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        return obj.AddComponent(new UiRect()).Place(anchor, position, size);
    }

    /// <summary>A child element that fills its parent, inset by a margin.</summary>
    public static UiRect Stretched(string name, SceneObject parent, float margin = 0f)
    {
        var obj = new SceneObject(name, parent.Transform);
        return obj.AddComponent(new UiRect()).Stretch(margin);
    }

    public static UiImage Image(string name, SceneObject parent, UiSprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(name, parent, anchor, position, size);
        return rect.Owner.AddComponent(new UiImage { Sprite = sprite });
    }

    public static UiText Text(string name, SceneObject parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, UiTextAlign align = UiTextAlign.Center)
    {
        var rect = Rect(name, parent, anchor, position, size);
        return rect.Owner.AddComponent(new UiText { Text = text, FontSize = fontSize, Alignment = align });
    }

    /// <summary>A label filling its parent.</summary>
    public static UiText Label(SceneObject parent, string text, float fontSize, string name = "Label")
    {
        var rect = Stretched(name, parent);
        return rect.Owner.AddComponent(new UiText { Text = text, FontSize = fontSize });
    }

    /// <summary>A button with a face image and, when <paramref name="label"/> is given, a label on it.</summary>
    public static UiButton Button(string name, SceneObject parent, UiSprite sprite, string? label, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 60f)
    {
        var image = Image(name, parent, sprite, anchor, position, size);
        var button = image.Owner.AddComponent(new UiButton());
        if (label != null) Label(image.Owner, label, fontSize);
        return button;
    }

    /// <summary>A panel with a fade group whose face catches the pointer, so nothing behind it is pressed.</summary>
    public static UiFadeGroup Panel(string name, SceneObject parent, UiSprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Image(name, parent, sprite, anchor, position, size);
        image.RaycastTarget = true;
        return image.Owner.AddComponent(new UiFadeGroup());
    }

    /// <summary>
    /// A vertical scroll view: the view (clipping) with a content element anchored to its top that
    /// stacks its children and grows to hold them.
    /// </summary>
    public static UiScrollView ScrollView(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, float spacing = 12f, float padding = 12f)
    {
        var view = Image(name, parent, UiSprites.Rounded, anchor, position, size);
        var content = new SceneObject("Content", view.Transform).AddComponent(new UiRect
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(1f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            SizeDelta = Vector2.Zero,
        });
        content.Owner.AddComponent(new UiLayoutGroup
        {
            Kind = UiLayoutKind.Vertical,
            Spacing = spacing,
            PaddingLeft = padding,
            PaddingRight = padding,
            PaddingTop = padding,
            PaddingBottom = padding,
            FitContent = true,
        });
        view.Owner.AddComponent(new UiMask());
        return view.Owner.AddComponent(new UiScrollView { Content = content });
    }
}
