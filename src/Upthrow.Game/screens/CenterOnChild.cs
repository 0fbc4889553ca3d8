using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Told which cell the nearest-cell search settled on.</summary>
public delegate void OnCenterHandler(GameObject centerChild);

/// <summary>
/// On a horizontal scroll view whose content is a one-row grid of equal cells: works out once, at
/// creation, the content x that brings each cell to the middle of the view, and jumps or slides the
/// content there. The user cannot drag while a slide runs.
/// </summary>
public class CenterOnChild : Component
{
    public float centerSpeed = 2.5f;
    public OnCenterHandler? onCenter;

    ScrollRect? _scrollView;
    Transform? _container;
    readonly List<float> _childrenPos = new();
    float _targetPos;
    bool _centering;
    float _centerTime;
    float _minPosX;
    float _maxPosX;

    /// <summary>The content x that centres each cell, in child order.</summary>
    public IReadOnlyList<float> childrenPos => _childrenPos;
    public float minPosX => _minPosX;
    public float maxPosX => _maxPosX;
    public float targetPos => _targetPos;
    public bool isCentering => _centering;

    public override void Awake()
    {
        _scrollView = GetComponent<ScrollRect>();
        if (_scrollView == null)
        {
            Debug.LogError("CenterOnChild: No ScrollRect");
            return;
        }
        var content = _scrollView.content;
        var grid = content?.GetComponent<GridLayoutGroup>();
        if (content == null || grid == null)
        {
            Debug.LogError("CenterOnChild: No GridLayoutGroup on the ScrollRect's content");
            return;
        }
        _container = content;
        float w = gameObject.rectTransform?.rect.width ?? 0f;
        float c = grid.cellSize.X;
        float s = grid.spacing.X;
        float pos = w * 0.5f - c * 0.5f;
        for (int i = 0; i < content.childCount; i++)
        {
            _childrenPos.Add(pos);
            pos -= c + s;
        }
        _minPosX = w - content.rect.width;
        _maxPosX = 0f;
        Debug.Log("CenterOnChild," + _minPosX.ToString(CultureInfo.InvariantCulture));
    }

    public void CenterTarget(int idx, bool immediately)
    {
        if (_container == null || _scrollView == null || idx < 0 || idx >= _childrenPos.Count)
        {
            Debug.LogError("CenterOnChild: no cell " + idx + " to centre (" + _childrenPos.Count + " cells)");
            return;
        }
        float p = Clamp(_childrenPos[idx]);
        if (immediately)
        {
            var lp = _container.localPosition;
            _container.localPosition = lp with { X = p };
            return;
        }
        _centering = true;
        _centerTime = 0f;
        _targetPos = p;
        _scrollView.enabled = false;
    }

    // Lower bound first: with content narrower than the view the range is upside down
    // (_minPosX above _maxPosX), and this order is what decides it.
    float Clamp(float p) => p < _minPosX ? _minPosX : p > _maxPosX ? _maxPosX : p;

    public float FindClosestPos(float currentPos)
    {
        float best = float.PositiveInfinity;
        int index = 0;
        float found = 0f;
        for (int i = 0; i < _childrenPos.Count; i++)
        {
            float d = MathF.Abs(_childrenPos[i] - currentPos);
            if (d < best)
            {
                best = d;
                index = i;
                found = _childrenPos[i];
            }
        }
        if (onCenter != null && _container != null && index < _container.childCount)
        {
            onCenter(_container.GetChild(index).gameObject);
        }
        return found;
    }

    public override void Update()
    {
        if (!_centering || _container == null)
        {
            return;
        }
        _centerTime += Time.deltaTime;
        var lp = _container.localPosition;
        float x = Mathf.Lerp(lp.X, _targetPos, centerSpeed * _centerTime);
        _container.localPosition = lp with { X = x };
        if (MathF.Abs(x - _targetPos) < 0.01f)
        {
            _centering = false;
            if (_scrollView != null)
            {
                _scrollView.enabled = true;
            }
        }
    }
}
