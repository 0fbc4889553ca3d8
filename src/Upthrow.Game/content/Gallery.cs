/*
 * Builds a showcase scene in one call to Build: a camera with a backdrop, then a canvas whose
 * sections sit at fixed offsets. The buttons, the list rows and the strip share one status text
 * and write to it from their callbacks, so it is created before those sections. Nothing is
 * returned or kept in a static field; after Build the scene runs on its components and the
 * closures attached to them. FillCycler is the part that animates by itself, driving the three
 * sample fills each frame.
 */
using System.Globalization;
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// A scene of every widget and the generated art, to look at and click: buttons, fills, texts in
/// all twelve scripts, a scrolling list view and a centring strip of lift men.
/// </summary>
public static class Gallery
{
    public static void Build(EngineHost host)
    {
        // The objects below are created without naming a host, so this one has to be current
        // before the first of them.
        host.MakeCurrent();
        var cameraGo = new GameObject("Main Camera");
        cameraGo.transform.localPosition = new Vector3(0, 0, -10);
        cameraGo.AddComponent<Camera>().backgroundColor = Color.FromHex("#8ad2f7");
        // Defined before the ground strip below, which names its layer by string.
        SortingLayers.Define("Default", "Sky", "Ground");
        var sky = new GameObject("Sky");
        SceneBuild.Backdrop(sky, "Day", "Images/World/sky_day", 0);
        SceneBuild.Tiled(sky, "Ground", "Images/World/ground_park", "Ground", 0, new Vector2(8f, 2.6f), 0, -5.3f);

        var canvas = Ui.Canvas("Gallery");
        var root = canvas.transform;
        Ui.Image(root, "Logo", Ui.Top, new Vector2(420, 168), new Vector2(0, -8), Load("Images/UI/logo"));

        var status = Ui.Text(root, "Status", Ui.Bottom, new Vector2(680, 44), new Vector2(0, 8), "Click anything", 28);
        status.color = Color.white;
        status.outlineColor = Color.FromHex("#2b1d14");

        BuildButtons(root, status);
        BuildFills(root);
        BuildTexts(root);
        BuildList(root, status);
        BuildStrip(root, status);
    }

    /// <summary>
    /// The nullable result goes straight into the Ui helpers, so callers do not branch on a sprite
    /// that was not found.
    /// </summary>
    static Sprite? Load(string path) => Resources.Load<Sprite>(path);

    static void BuildButtons(Transform root, Text status)
    {
        string[] colours = ["green", "blue", "orange", "purple"];
        // A step of 140 under a width of 130 leaves gaps of 10: the offsets run 20, 160, 300, 440.
        for (int i = 0; i < colours.Length; i++)
        {
            // A fresh local for each pass, because the click handler captures it. Capturing i
            // instead would make every handler see the loop's final value, 4, which is past the
            // end of the array.
            string colour = colours[i];
            var b = Ui.Button(root, "Btn_" + colour, Ui.TopLeft, new Vector2(130, 64), new Vector2(20 + i * 140, -186), Load("Images/UI/btn_" + colour));
            // The button exposes its picture as a Graphic, while the slicing mode belongs to
            // Image, hence the cast.
            b.targetGraphic!.As<Image>()!.type = ImageType.Sliced;
            var label = Ui.Text(b.transform, "Label", Ui.Center, new Vector2(120, 56), new Vector2(0, 4), colour, 26);
            label.color = Color.white;
            label.shadowColor = new Color(0, 0, 0, 0.45f);
            b.onClick.AddListener(() => status.text = "Clicked " + colour);
        }
        var disabled = Ui.Button(root, "Btn_grey", Ui.TopRight, new Vector2(110, 64), new Vector2(-20, -186), Load("Images/UI/btn_grey"));
        // It gets no click listener either; it is here to show the disabled look.
        disabled.interactable = false;
        Ui.Text(disabled.transform, "Label", Ui.Center, new Vector2(100, 56), new Vector2(0, 4), "off", 28).color = Color.white;
    }

    static void BuildFills(Transform root)
    {
        var panel = Ui.Image(root, "FillPanel", Ui.TopLeft, new Vector2(680, 170), new Vector2(20, -262), Load("Images/UI/panel_popup"));
        panel.type = ImageType.Sliced;
        var barBg = Ui.Image(panel.transform, "BarBg", Ui.Left, new Vector2(300, 40), new Vector2(24, 30), Load("Images/UI/bar_bg"));
        barBg.type = ImageType.Sliced;
        // The fill is 12 smaller than its background both ways. Starting 6 in from the left, it
        // leaves a rim of 6 all round: 6 + 288 + 6 = 300.
        var bar = Ui.Image(barBg.transform, "BarFill", Ui.Left, new Vector2(288, 28), new Vector2(6, 0), Load("Images/UI/bar_fill"));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        var label = Ui.Text(panel.transform, "FillLabel", Ui.Left, new Vector2(300, 40), new Vector2(24, -30), "Fills: horizontal, vertical, radial", 22);
        label.color = Color.FromHex("#5a3b22");
        label.alignment = TextAnchor.MiddleLeft;

        var vBg = Ui.Image(panel.transform, "PowerBg", Ui.Center, new Vector2(36, 140), new Vector2(40, 0), Load("Images/UI/power_bar_bg"));
        vBg.type = ImageType.Sliced;
        var v = Ui.Image(vBg.transform, "PowerFill", Ui.Center, new Vector2(26, 128), default, Load("Images/UI/power_bar_fill"));
        v.type = ImageType.Filled;
        v.fillMethod = FillMethod.Vertical;

        Ui.Image(panel.transform, "RingBg", Ui.Right, new Vector2(140, 140), new Vector2(-110, 0), Load("Images/UI/progress_ring_bg"));
        // Same size and offset as the ring background, so the arc stays on its track at every fill
        // amount.
        var ring = Ui.Image(panel.transform, "RingFill", Ui.Right, new Vector2(140, 140), new Vector2(-110, 0), Load("Images/UI/progress_ring_fill"));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.raycastTarget = false;
        Ui.Image(panel.transform, "Star", Ui.Right, new Vector2(64, 64), new Vector2(-20, 0), Load("Images/UI/icon_star_64"));

        var cycler = panel.gameObject.AddComponent<FillCycler>();
        // The array order sets each fill's phase in FillCycler: the bar leads with none, then the
        // upright bar, then the ring.
        cycler.fills = [bar, v, ring];
    }

    static void BuildTexts(Transform root)
    {
        var panel = Ui.Image(root, "TextPanel", Ui.TopLeft, new Vector2(380, 470), new Vector2(20, -444), Load("Images/UI/panel_dark"));
        panel.type = ImageType.Sliced;
        // One line per language column of the text table, so the shipped fonts are what is shown.
        var rows = CSVReader.ReadCSVData("BinaryData/localization", 0);
        // The count check keeps an empty row from failing on r[0]. If the key occurs twice, the
        // first row wins.
        var guide = rows.FirstOrDefault(r => r.Count > 0 && r[0] == "txtGuideToss");
        // Cell 0 holds the key, so a row of 5 cells gives 4 samples. A missing row gives 0 and
        // leaves the panel empty, which is also why guide is not null inside the loop. The cap of
        // 12 fits the panel: the last line starts at 12 + 11 * 37 = 419 and ends at 455 of 470.
        int columns = guide == null ? 0 : Math.Min(12, guide.Count - 1);
        for (int i = 0; i < columns; i++)
        {
            var t = Ui.Text(panel.transform, "Sample" + i, Ui.TopLeft, new Vector2(356, 36), new Vector2(14, -12 - i * 37), guide![i + 1], 20);
            t.alignment = TextAnchor.MiddleLeft;
            t.wrap = false;
            t.bestFit = true;
            t.color = i % 2 == 0 ? Color.white : Color.FromHex("#ffe27a");
        }
    }

    static void BuildList(Transform root, Text status)
    {
        var view = Ui.Image(root, "ListView", Ui.TopRight, new Vector2(290, 470), new Vector2(-20, -444), Load("Images/UI/panel_popup"));
        view.type = ImageType.Sliced;
        view.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Create(view.transform, "Content", Ui.Top, new Vector2(0, 0));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        // The negative width works with the stretched anchors set below: the row is 20 narrower
        // than its parent, 290 - 20 = 270.
        var row = Ui.Image(view.transform, "Row", Ui.Top, new Vector2(-20, 86), default, Load("Images/UI/list_row"));
        row.type = ImageType.Sliced;
        row.rectTransform.anchorMin = new Vector2(0, 1);
        row.rectTransform.anchorMax = new Vector2(1, 1);
        Ui.Image(row.transform, "Icon", Ui.Left, new Vector2(56, 56), new Vector2(14, 2), Load("Images/UI/icon_star_64"));
        var label = Ui.Text(row.transform, "Label", Ui.Left, new Vector2(190, 56), new Vector2(78, 2), "", 26);
        label.alignment = TextAnchor.MiddleLeft;
        label.color = Color.FromHex("#5a3b22");
        row.gameObject.AddComponent<Button>().targetGraphic = row;
        var list = view.gameObject.AddComponent<ListView>();
        list.child = row.gameObject;
        // Fills one row for a zero-based index, so index 3 reads as row 4 with 4 * 250 = 1000
        // metres, grouped in the current culture's style. The child template is assigned before
        // this call.
        list.Init(0, 40, (item, index) =>
        {
            // Finds the text by the name given to the template's label above; renaming one without
            // the other leaves the rows blank.
            var text = item.transform.Find("Label")?.gameObject.GetComponent<Text>();
            if (text != null)
            {
                text.text = "Row " + (index + 1).ToString(CultureInfo.CurrentCulture) + " · " + ((index + 1) * 250).ToString("N0", CultureInfo.CurrentCulture) + " m";
            }
            var b = item.GetComponent<Button>();
            if (b != null)
            {
                // An item may be filled again for another index. Without clearing, one click would
                // also run the handlers of earlier indexes.
                b.onClick.RemoveAllListeners();
                b.onClick.AddListener(() => status.text = "Row " + (index + 1) + " clicked");
            }
        });
    }

    static void BuildStrip(Transform root, Text status)
    {
        var view = Ui.Image(root, "Strip", Ui.Bottom, new Vector2(720, 300), new Vector2(0, 60), Load("Images/UI/panel_dark"));
        view.type = ImageType.Sliced;
        // Cell positions count from the view's left edge.
        view.rectTransform.pivot = new Vector2(0f, 0f);
        // Replaces the offset passed at creation. With the pivot on the left edge, -360 is half
        // the width of 720, which keeps the strip centred.
        view.rectTransform.anchoredPosition = new Vector2(-360f, 60f);
        // Kept inactive until the cells, scrolling and callback are in place, so its components
        // never run on a half-built strip.
        view.gameObject.SetActive(false);
        view.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Create(view.transform, "Content", Ui.Left, new Vector2(10, 300));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(220, 280);
        grid.spacing = new Vector2(10, 0);
        grid.constraint = GridConstraint.FixedRowCount;
        grid.constraintCount = 1;
        // The content starts only 10 wide; 18 cells and 17 gaps need 18 * 220 + 17 * 10 = 4130.
        grid.resizeToContent = true;
        for (int i = 0; i < 18; i++)
        {
            // The name is the cell's zero-based index and is data: the centring callback parses it
            // back.
            var cell = Ui.Create(content, i.ToString(CultureInfo.InvariantCulture), Ui.TopLeft, new Vector2(220, 280));
            // The second number in the path is the index's parity, so cell 5 loads
            // lift_brother_5_1.
            Ui.Image(cell, "Man", Ui.Bottom, new Vector2(200, 240), new Vector2(0, 20), Load($"Images/Game/lift_brother_{i}_{i % 2}")).preserveAspect = true;
            var n = Ui.Text(cell, "Level", Ui.Top, new Vector2(200, 36), new Vector2(0, -4), "Lv " + (i + 1), 26);
            n.color = Color.white;
            n.outlineColor = Color.FromHex("#2b1d14");
        }
        // Places the cells now, since centring below depends on their positions.
        grid.LayoutNow();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        var center = view.gameObject.AddComponent<CenterOnChild>();
        // Cell "4" reports lift man 5. A child of the content whose name is not a whole number
        // would make the parse throw.
        center.onCenter = go => status.text = "Centred on lift man " + (int.Parse(go.name, CultureInfo.InvariantCulture) + 1);
        view.gameObject.SetActive(true);
        center.CenterTarget(4, immediately: true);
    }

    /// <summary>
    /// Gives null when the graphic is of another type, so a caller using ! must know the type.
    /// </summary>
    static T? As<T>(this Graphic g) where T : Graphic => g as T;

    /// <summary>Sweeps the sample fills from empty to full and back.</summary>
    sealed class FillCycler : Component
    {
        public Image[] fills = [];
        float t;

        public override void Update()
        {
            t += Time.deltaTime;
            for (int i = 0; i < fills.Length; i++)
            {
                // The sine is scaled into 0 to 1. Neighbours are 1.1 radians apart, so at t = 0
                // the fills stand near 0.50, 0.95 and 0.90. A full sweep takes 2π / 1.3, about 4.8
                // seconds.
                fills[i].fillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f + i * 1.1f);
            }
        }
    }
}
