using Tabloon.Runtime.Objects;

namespace Tabloon.Runtime.UI;

/// <summary>
/// Marks a part of the screen whose texts keep their set size at every text size: a match's own texts
/// (scores, clocks, seat controls' captions), laid out around the play field, which larger ones would cover.
/// Menus, cards and dialogs over the match (the pause, the how-to-play card) are not under it and grow.
/// </summary>
public sealed class FixedTextSize : Component
{
}
