using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Desktop;

/// <summary>
/// A fixed scene that exercises every drawing path: sorted world sprites (stretched, flipped, turned,
/// tiled), particles, two canvases, sliced, tiled and filled images, texts with outline and shadow in
/// several sizes and alignments and scripts, a half-transparent canvas group, a mask and an immediate label.
/// The top strip holds flat colour patches at known places, which the render test reads back.
/// </summary>
public static class RenderTestScene
{
    /// <summary>Where nothing but the camera's background shows (screen pixels, origin lower-left).</summary>
    public static readonly Vector2 BackgroundProbe = new(30, 880);
    public static readonly Color Background = new(0.125f, 0.19f, 0.29f);

    public static EngineHost Create(EngineHostOptions options, ILogSink? earlySink)
    {
        var host = new EngineHost(options);
        if (earlySink != null)
        {
            host.Log.AddSink(earlySink);
        }
        host.MakeCurrent();
        SortingLayers.Define("Background", "Default", "Foreground");
        BuildWorld();
        // The overlay canvas comes first in the scene but sorts above the main one.
        BuildOverlayCanvas();
        BuildMainCanvas();
        new GameObject("Gui").AddComponent<GuiLabel>();
        new GameObject("Sound").AddComponent<SoundCheck>();
        return host;
    }

    static Sprite? Load(string path) => Resources.Load<Sprite>(path);

    // ---- world ------------------------------------------------------------------------------

    static void BuildWorld()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = 6.4f;
        cam.backgroundColor = Background;

        // Drawn in front of the red moon below although it comes first: its layer sorts later.
        WorldSprite("MoonFront", "Images/World/planet_moon", new Vector2(2.5f, 2.2f), "Foreground", -3).color = Color.black;

        // Sky: a 16-pixel strip stretched across the lower part; space tiles across the top.
        var sky = WorldSprite("Sky", "Images/World/sky_day", new Vector2(0, -2.7f), "Background", 0);
        sky.transform.localScale = new Vector3(7.2f / 0.16f, 7.4f / 12.8f, 1);
        var space = WorldSprite("Space", "Images/World/stars_tile", new Vector2(0, 4.9f), "Background", 0);
        space.drawMode = SpriteDrawMode.Tiled;
        space.size = new Vector2(7.2f, 3.0f);

        WorldSprite("MoonBack", "Images/World/planet_moon", new Vector2(2.5f, 2.2f), "Default", 5).color = new Color(1, 0, 0);
        WorldSprite("Ringed", "Images/World/planet_ringed", new Vector2(-1.6f, 5.2f), "Default", 0);
        WorldSprite("Earth", "Images/World/planet_earth", new Vector2(2.4f, 5.0f), "Default", 1).transform.localScale = new Vector3(0.7f, 0.7f, 1);
        WorldSprite("Cloud0", "Images/World/cloud_1", new Vector2(-2.3f, 1.4f), "Default", 0);
        var flipped = WorldSprite("Cloud1", "Images/World/cloud_3", new Vector2(1.8f, -1.6f), "Default", 2);
        flipped.flipX = true;
        var turned = WorldSprite("Plane", "Images/World/plane", new Vector2(-0.6f, 3.3f), "Default", 3);
        turned.transform.localRotation = 20f;
        WorldSprite("Balloon", "Images/World/balloon", new Vector2(2.6f, -0.2f), "Default", 1).color = new Color(1, 1, 1, 0.6f);

        // Ground: the street repeats one and a half times across a strip wider than the view.
        var ground = WorldSprite("Ground", "Images/World/ground_street", new Vector2(0, -5.1f), "Foreground", 0);
        ground.drawMode = SpriteDrawMode.Tiled;
        ground.size = new Vector2(10.8f, 2.6f);

        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(-0.8f, 1.2f, 0);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.color = new Color(1f, 0.85f, 0.3f);
        emitter.rate = 60;
        emitter.lifetime = 1.2f;
        emitter.speed = 1.5f;
        emitter.spread = 60;
        emitter.startSize = 0.18f;
        emitter.sortingLayerName = "Foreground";
        emitter.sortingOrder = 10;
    }

    static SpriteRenderer WorldSprite(string name, string sprite, Vector2 at, string layer, int order)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Load(sprite);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    // ---- interface --------------------------------------------------------------------------

    static RectTransform NewCanvas(string name, int order)
    {
        var go = new GameObject(name, ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        var rt = go.rectTransform!;
        rt.sizeDelta = canvas.referenceResolution;
        rt.anchoredPosition = canvas.referenceResolution / 2f;
        return rt;
    }

    /// <summary>A child rectangle placed by its lower-left corner in the parent's lower-left frame.</summary>
    static RectTransform Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, ui: true);
        var rt = go.rectTransform!;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    static Image Img(Transform parent, string name, float x, float y, float w, float h, string? sprite, Color color, ImageType type = ImageType.Simple)
    {
        var img = Box(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        img.sprite = sprite == null ? null : Load(sprite);
        img.color = color;
        img.type = type;
        return img;
    }

    static Text Label(Transform parent, string name, float x, float y, float w, float h, string text, int size, TextAnchor align, Color color)
    {
        var t = Box(parent, name, x, y, w, h).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color;
        return t;
    }

    static Image Fill(Transform parent, string name, float x, float y, float w, float h, string? sprite, Color color, FillMethod method, int origin, float amount)
    {
        var img = Img(parent, name, x, y, w, h, sprite, color, ImageType.Filled);
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        return img;
    }

    static void BuildOverlayCanvas()
    {
        var root = NewCanvas("Overlay", 5);
        Img(root, "Marker", 20, 1130, 40, 40, null, new Color(1, 0, 1));
        // A mask cuts its child, which is twice its size, to its own square.
        var window = Box(root, "Masked", 430, 780, 80, 80);
        window.gameObject.AddComponent<RectMask2D>();
        Img(window, "Cyan", -40, -40, 160, 160, null, new Color(0, 1, 1));
    }

    static void BuildMainCanvas()
    {
        var root = NewCanvas("Canvas", 0);
        var white = Color.white;
        var ink = new Color(0.12f, 0.1f, 0.2f);
        var gold = new Color(1f, 0.84f, 0.25f);

        // Probe strip: flat colours over black at known places.
        Img(root, "Strip", 10, 1110, 700, 160, null, Color.black);
        Img(root, "Red", 20, 1130, 100, 120, null, new Color(1, 0, 0));
        var half = Box(root, "HalfGroup", 140, 1130, 100, 120);
        half.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Img(half, "White", 0, 0, 100, 120, null, white);
        Fill(root, "FillH", 260, 1130, 200, 120, null, new Color(0, 1, 0), FillMethod.Horizontal, 0, 0.5f);
        Fill(root, "FillV", 480, 1130, 100, 120, null, new Color(0, 0, 1), FillMethod.Vertical, 0, 0.25f);
        Fill(root, "FillR", 600, 1130, 100, 120, null, new Color(1, 1, 0), FillMethod.Radial360, 2, 0.25f);

        // Scripts: Latin and Cyrillic from the main face, the rest from the CJK fallbacks.
        Img(root, "ScriptBack", 10, 1010, 700, 90, null, new Color(0, 0, 0, 0.55f));
        Label(root, "Latin", 20, 1055, 680, 40, "English · Français · Deutsch · Русский · Indonesia", 26, TextAnchor.MiddleCenter, white);
        Label(root, "Cjk", 20, 1012, 680, 42, "プレイ · 플레이 · 开始游戏 · 開始遊戲", 30, TextAnchor.MiddleCenter, gold);

        // A popup panel with its widgets.
        Img(root, "Panel", 60, 240, 600, 520, "Images/UI/panel_popup", white, ImageType.Sliced);
        var title = Label(root, "Title", 80, 680, 560, 64, "RENDER TEST", 52, TextAnchor.MiddleCenter, white);
        title.outlineColor = ink;
        title.outlineWidth = 3;
        Label(root, "Left", 100, 630, 520, 36, "Left aligned", 26, TextAnchor.MiddleLeft, ink);
        Label(root, "Right", 100, 630, 520, 36, "right", 26, TextAnchor.MiddleRight, ink);
        var para = Label(root, "Wrapped", 100, 540, 300, 90,
            "A longer line of text that wraps at the width of its box, upper left.", 22, TextAnchor.UpperLeft, ink);
        para.wrap = true;
        var fit = Label(root, "BestFit", 420, 540, 200, 90, "Best fit shrinks this text to its box", 40, TextAnchor.MiddleCenter, new Color(0.6f, 0.1f, 0.1f));
        fit.bestFit = true;
        fit.minFontSize = 12;

        Img(root, "BarBack", 100, 480, 400, 40, "Images/UI/bar_bg", white, ImageType.Sliced);
        Fill(root, "BarFill", 106, 486, 388, 28, "Images/UI/bar_fill", white, FillMethod.Horizontal, 0, 0.6f);
        Label(root, "BarText", 100, 480, 400, 40, "60%", 24, TextAnchor.MiddleCenter, white).shadowColor = new Color(0, 0, 0, 0.7f);

        Img(root, "RingBack", 520, 400, 110, 110, "Images/UI/progress_ring_bg", white);
        Fill(root, "Ring", 520, 400, 110, 110, "Images/UI/progress_ring_fill", white, FillMethod.Radial360, 2, 0.7f);
        var star = Img(root, "Star", 545, 425, 60, 60, "Images/UI/icon_star_128", white);
        star.preserveAspect = true;

        var ok = Img(root, "BtnOk", 100, 300, 240, 90, "Images/UI/btn_green", white, ImageType.Sliced);
        var okText = Label(ok.transform, "Text", 0, 8, 240, 82, "PLAY", 40, TextAnchor.MiddleCenter, white);
        okText.shadowColor = new Color(0, 0, 0, 0.5f);
        var no = Img(root, "BtnNo", 380, 300, 240, 90, "Images/UI/btn_orange", white, ImageType.Sliced);
        var noText = Label(no.transform, "Text", 0, 8, 240, 82, "Закрыть", 34, TextAnchor.MiddleCenter, white);
        noText.outlineColor = new Color(0.45f, 0.2f, 0f);
        noText.outlineWidth = 2;

        Img(root, "Stars", 100, 400, 320, 64, "Images/UI/icon_star_64", white, ImageType.Tiled);

        // Lower-right corner text over the street.
        var score = Label(root, "Score", 380, 150, 320, 70, "12 345 m", 56, TextAnchor.LowerRight, white);
        score.outlineColor = Color.black;
        score.outlineWidth = 3;
    }

    /// <summary>Starts a looping tune and a one-shot click, so a run proves sound plays (or stays silent without a device).</summary>
    sealed class SoundCheck : Component
    {
        public override void Start()
        {
            var music = gameObject.AddComponent<AudioSource>();
            music.clip = Resources.Load<AudioClip>("Audio/Music/BGM_Home");
            music.loop = true;
            music.volume = 0.4f;
            music.Play();
            var click = Resources.Load<AudioClip>("Audio/Sound/button");
            if (click != null)
            {
                music.PlayOneShot(click);
            }
        }
    }

    /// <summary>An immediate-mode label in the lower-left corner (immediate labels count from the top-left).</summary>
    sealed class GuiLabel : Component
    {
        public override void OnGUI() => GUI.Label(new Rect(20, 1180, 300, 60), "GUI label", 32, Color.green);
    }
}
