using System.Globalization;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>
/// The pages of a list that no longer fits its window (at a larger text size): one page shows at a time,
/// a "&lt;" and a "&gt;" button turn to the page before and after, and "1/2" between them says where the
/// player is. Build it with <see cref="Build"/> over page groups made hidden but the first.
/// </summary>
public sealed class Pager : GameComponent
{
    private readonly List<GameObject> _pages = new(4);
    private Text? _where;

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    public int Count => _pages.Count;

    /// <summary>
    /// Puts the page buttons on <paramref name="panel"/> at height <paramref name="y"/>, the last one's middle at
    /// <paramref name="right"/>; they are named <paramref name="owner"/>PreviousPage and <paramref name="owner"/>NextPage.
    /// </summary>
    public static Pager Build(Ui ui, GameObject panel, string owner, IReadOnlyList<GameObject> pages, float y, float right)
    {
        Pager pager = panel.AddComponent<Pager>();
        pager._pages.AddRange(pages);
        ui.Button(panel, owner + "PreviousPage", "<", at: (right - 250, y), size: (90, 90), Palette.PanelLight, () => pager.Show(pager.Page - 1), font: 56);
        pager._where = ui.Label(panel, owner + "PageNumber", string.Empty, at: (right - 125, y), font: 40, Palette.InkSoft, width: 140);
        pager._where.Literal = true;
        ui.Button(panel, owner + "NextPage", ">", at: (right, y), size: (90, 90), Palette.PanelLight, () => pager.Show(pager.Page + 1), font: 56);
        pager.Show(0);
        return pager;
    }

    /// <summary>Shows page <paramref name="page"/> (kept to the pages there are).</summary>
    public void Show(int page)
    {
        Page = Math.Clamp(page, 0, _pages.Count - 1);
        for (int i = 0; i < _pages.Count; i++)
        {
            _pages[i].SetActive(i == Page);
        }

        if (_where != null)
        {
            _where.Value = (Page + 1).ToString(CultureInfo.InvariantCulture) + "/" + _pages.Count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
