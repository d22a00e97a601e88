using System.Collections;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Timing;
using Mossbrook.Engine.Tweening;

namespace Mossbrook.Title;

/// <summary>
/// A carousel of promoted games: every five real seconds all entries slide one page, back and
/// forth (0, 1, …, last, …, 0, 1, …). The page survives a disable; each enable starts the paging again.
/// </summary>
public sealed class CrossPromotionController : Component
{
    public const float PageSeconds = 5f;
    public const float SlideSeconds = 0.5f;

    /// <summary>Horizontal distance between two pages, in local units.</summary>
    public float _localDistanceMove = 420f;

    internal readonly List<GameObject> _listGames = new();
    internal int _pageIndex;
    internal int _factorChangePage = 1;

    protected override void Awake()
    {
        _listGames.Clear();
        foreach (var child in Transform.Children) _listGames.Add(child.GameObject);
        _pageIndex = 0;
        _factorChangePage = 1;
    }

    protected override void OnEnable() => StartRoutine(ChangePage());

    private IEnumerator ChangePage()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(PageSeconds);
            var next = _pageIndex + _factorChangePage;
            if (next >= _listGames.Count)
            {
                next = _listGames.Count - 2;
                _factorChangePage = -1;
            }
            if (next < 0)
            {
                next = 1;
                _factorChangePage = 1;
            }
            _pageIndex = next;
            var shift = -_factorChangePage * _localDistanceMove;
            foreach (var entry in _listGames)
            {
                var t = entry.Transform;
                t.TweenLocalMoveX(t.LocalPosition.X + shift, SlideSeconds);
            }
        }
    }
}
