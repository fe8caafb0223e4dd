using System.Collections;
using System.Numerics;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Routines;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Feedback;

/// <summary>
/// The cross-promotion corner: three panels about the makers' other games, five seconds each in turn,
/// with page dots under them; each of the four buttons opens one promoted page from the settings.
/// </summary>
public sealed class OpenAnotherGameMainMenu : GameComponent
{
    public const float PanelSeconds = 5f;

    private static readonly Vector2 s_big = new(0.35f, 0.35f);
    private static readonly Vector2 s_small = new(0.25f, 0.25f);

    public GameObject? panel1 { get; set; }

    public GameObject? panel2 { get; set; }

    public GameObject? panel3 { get; set; }

    public Image? dot1 { get; set; }

    public Image? dot2 { get; set; }

    public Image? dot3 { get; set; }

    public Color gray { get; set; } = new(150, 150, 150);

    public Color white { get; set; } = Color.White;

    public bool isRunning { get; private set; }

    public void OpenPromotedApp1() => OpenPage(0);

    public void OpenPromotedApp2() => OpenPage(1);

    public void OpenPromotedApp3() => OpenPage(2);

    public void OpenPromotedApp4() => OpenPage(3);

    /// <summary>Promoted page <paramref name="index"/>, reusing the list from the start when it is shorter; null when it is empty.</summary>
    public static string? Page(IReadOnlyList<string> pages, int index) => pages.Count == 0 ? null : pages[index % pages.Count];

    protected override void Update()
    {
        if (!isRunning)
        {
            StartRoutine(cycleapps());
        }
    }

    protected override void OnEnable()
    {
        // Hiding the corner stops the cycle with it; showing it again starts over at the first panel.
        isRunning = false;
    }

    private IEnumerator cycleapps()
    {
        isRunning = true;
        Step(1);
        yield return Wait.Seconds(PanelSeconds);
        Step(2);
        yield return Wait.Seconds(PanelSeconds);
        Step(3);
        yield return Wait.Seconds(PanelSeconds);
        isRunning = false;
    }

    private void Step(int shown)
    {
        panel1?.SetActive(shown == 1);
        panel2?.SetActive(shown == 2);
        panel3?.SetActive(shown == 3);
        Dot(dot1, shown == 1);
        Dot(dot2, shown == 2);
        Dot(dot3, shown == 3);
    }

    private void Dot(Image? dot, bool active)
    {
        if (dot == null)
        {
            return;
        }

        dot.Color = active ? white : gray;
        dot.GameObject.LocalScale = active ? s_big : s_small;
    }

    private void OpenPage(int index)
    {
        string? page = Page(Services.Get<GameSettings>().PromotedAppPages, index);
        if (page != null)
        {
            Links.Open(Engine, page);
        }
    }
}
