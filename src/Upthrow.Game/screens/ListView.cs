using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Fills a row object with the data of row <paramref name="index"/> (0-based).</summary>
public delegate void OnItemShow(GameObject item, int index);

/// <summary>
/// A recycled list on a scroll view: equal rows, and only as many row objects as fit in the view plus
/// two, cloned once from a template. Scrolling moves each visible data index onto row object
/// (index mod count) and asks the owner to fill it only when that object's index changed. A row
/// object's name is the data index it shows ("" when it must be filled again). Vertical or horizontal
/// as the scroll view scrolls.
/// </summary>
public class ListView : Component
{
    const float ParkedPosition = 1048575f;

    public GameObject? child;
    public OnItemShow? onItemShow;
    public int maxNum;
    public int minAllShowIndex;
    public int maxAllShowIndex;
    public List<RectTransform> childs = new();
    public ScrollRect? sr;
    public int startIndex;
    public float childSize;
    public float viewSize;
    public float totalSize;

    bool IsVertical => sr == null || sr.vertical;

    public void Init(int startIndex, int dataNum, OnItemShow onItemShow)
    {
        Clear();
        var template = child?.rectTransform;
        if (child == null || template == null)
        {
            Debug.LogError("ListView: No row template on " + gameObject.name);
            return;
        }
        child.SetActive(false);
        sr = GetComponent<ScrollRect>();
        if (sr == null || sr.content == null)
        {
            Debug.LogError("ListView: No ScrollRect with content on " + gameObject.name);
            return;
        }
        sr.onValueChanged.AddListener(OnScrollValueChange);
        this.startIndex = startIndex;
        this.onItemShow += onItemShow;

        var own = gameObject.rectTransform!;
        childSize = IsVertical ? template.rect.height : template.rect.width;
        viewSize = IsVertical ? own.rect.height : own.rect.width;
        if (childSize <= 0)
        {
            Debug.LogError("ListView: row template of " + gameObject.name + " has no size");
            return;
        }

        int count = (int)MathF.Floor(viewSize / childSize) + 2;
        for (int i = 0; i < count; i++)
        {
            var row = GameObject.Instantiate(child, sr.content);
            row.SetActive(true);
            var rt = row.rectTransform!;
            rt.offsetMin = template.offsetMin;
            rt.offsetMax = template.offsetMax;
            rt.anchoredPosition = template.anchoredPosition;
            rt.position = template.position;
            rt.localScale = template.localScale;
            childs.Add(rt);
        }

        ResetNum(dataNum);
        ScrollTo(startIndex);
    }

    public void ResetNum(int maxNum)
    {
        if (maxNum < 0)
        {
            Debug.LogError("ListView: negative row count " + maxNum + ", using 0");
            maxNum = 0;
        }
        this.maxNum = maxNum;
        totalSize = maxNum * childSize;
        sr?.content?.SetSizeWithCurrentAnchors(IsVertical ? 1 : 0, totalSize);
    }

    public void OnScrollValueChange(Vector2 pos)
    {
        if (childs.Count == 0)
        {
            return;
        }
        bool vertical = IsVertical;
        float p = (vertical ? 1f - pos.Y : pos.X) * (totalSize - viewSize);
        int first = (int)MathF.Floor(p / childSize);
        int last = (int)MathF.Floor((p + viewSize) / childSize);
        minAllShowIndex = Math.Max(first, 0);
        maxAllShowIndex = last;

        foreach (var row in childs)
        {
            var a = row.anchoredPosition;
            row.anchoredPosition = vertical ? new Vector2(a.X, ParkedPosition) : new Vector2(ParkedPosition, a.Y);
        }
        for (int i = Math.Max(first, 0); i <= last && i < maxNum; i++)
        {
            var row = childs[i % childs.Count];
            var a = row.anchoredPosition;
            row.anchoredPosition = vertical ? new Vector2(a.X, -i * childSize) : new Vector2(i * childSize, a.Y);
            string key = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (row.gameObject.name != key)
            {
                row.gameObject.name = key;
                onItemShow?.Invoke(row.gameObject, i);
            }
        }
    }

    public void RefreshView(int index)
    {
        foreach (var row in childs)
        {
            row.gameObject.name = "";
        }
        if (index != -1)
        {
            ScrollTo(index);
        }
        if (sr != null)
        {
            OnScrollValueChange(sr.normalizedPosition);
        }
    }

    public void Clear()
    {
        maxNum = 0;
        sr?.onValueChanged.RemoveAllListeners();
        foreach (var row in childs)
        {
            GameObject.Destroy(row.gameObject);
        }
        childs.Clear();
    }

    public override void OnDestroy() => Clear();

    // At most one row past the end; the scroll view's own clamping takes it from there.
    void ScrollTo(int index)
    {
        var content = sr?.content;
        if (content == null)
        {
            return;
        }
        float offset = index * childSize;
        if (offset > childSize + totalSize - viewSize)
        {
            offset = childSize + totalSize - viewSize;
        }
        var a = content.anchoredPosition;
        content.anchoredPosition = IsVertical ? new Vector2(a.X, offset) : new Vector2(-offset, a.Y);
    }
}
