using System.Numerics;

namespace Upthrow.Engine;

/// <summary>Something drawn in an interface rectangle, with a colour and an opacity.</summary>
public abstract class Graphic : Component, IHasAlpha
{
    public Color color = Color.white;
    /// <summary>Whether the pointer hits this (and so is "over the interface").</summary>
    public bool raycastTarget = true;
    /// <summary>
    /// Multiplied into <see cref="color"/> when drawn. Widgets set it for their pressed and disabled
    /// looks, so the colour the game chose is never overwritten.
    /// </summary>
    public Color stateTint = Color.white;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>
    /// The colour to draw with: <see cref="color"/> times <see cref="stateTint"/>, its alpha times the
    /// alpha of every enabled <see cref="CanvasGroup"/> above it.
    /// </summary>
    public Color GetDrawColor()
    {
        var c = color * stateTint;
        float alpha = c.a;
        for (var t = transform; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group != null && group.enabled)
            {
                alpha *= group.alpha;
            }
        }
        return c.WithAlpha(alpha);
    }

    public float Alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }
}

public enum ImageType
{
    Simple,
    Sliced,
    Tiled,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A sprite in a rectangle: stretched, nine-sliced, tiled or partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite != null)
        {
            rectTransform.sizeDelta = sprite.Size;
        }
    }
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label: size, colour, alignment, wrapping, and an outline or a shadow.</summary>
public sealed class Text : Graphic
{
    string? _text = "";
    char[] chars = [];
    int charCount;

    /// <summary>The label's text. Setting the same characters again changes nothing.</summary>
    public string text
    {
        // Characters set through SetText become a string only when someone asks for one.
        get => _text ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text) || Characters.SequenceEqual(value))
            {
                return;
            }
            _text = value;
            TextVersion++;
        }
    }

    /// <summary>
    /// Sets the text from characters without making a string: a number shown every frame (a height)
    /// then allocates nothing. The characters are copied.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Characters.SequenceEqual(value))
        {
            return;
        }
        if (chars.Length < value.Length)
        {
            chars = new char[Math.Max(16, value.Length * 2)];
        }
        value.CopyTo(chars);
        charCount = value.Length;
        _text = null;
        TextVersion++;
    }

    /// <summary>The text as characters, whichever way it was set.</summary>
    public ReadOnlySpan<char> Characters => _text != null ? _text.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>Goes up each time the text changes; layouts compare it instead of the characters.</summary>
    public int TextVersion { get; private set; }

    public int fontSize = 32;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Wrap at the rectangle's width; otherwise one line per "\n".</summary>
    public bool wrap = true;
    /// <summary>Shrinks the size until the text fits the rectangle.</summary>
    public bool bestFit;
    public int minFontSize = 10;
    public bool bold;
    public Color? outlineColor;
    public float outlineWidth = 2f;
    public Color? shadowColor;
    public Vector2 shadowOffset = new(2f, -3f);
    /// <summary>Resource path of the font; null for the game's default face.</summary>
    public string? font;
}

/// <summary>Multiplies the opacity of everything below it; can stop its subtree taking the pointer.</summary>
public sealed class CanvasGroup : Component, IHasAlpha
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = value;
    }
}

/// <summary>A particle effect stand-in: the backend draws simple sprites while it plays.</summary>
public sealed class ParticleEmitter : Component
{
    public Sprite? sprite;
    public Color color = Color.white;
    public float rate = 20f;
    public float lifetime = 1f;
    public float speed = 1f;
    public float spread = 360f;
    public float startSize = 0.2f;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public bool playOnAwake = true;

    public bool isPlaying { get; private set; }

    public override void Awake() => isPlaying = playOnAwake;

    public void Play() => isPlaying = true;

    public void Stop() => isPlaying = false;
}
