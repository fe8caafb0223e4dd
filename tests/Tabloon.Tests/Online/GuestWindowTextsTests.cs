/*
 * Checks the guest window's status and foot lines in English, German and Russian. In builds a
 * catalogue for one language, and the theory asks GuestWindowTexts for the lines in each guest
 * state and compares them with the expected words.
 */
using Tabloon.Game.Common;
using Tabloon.Net;
using Tabloon.Runtime.Language;
using TextCatalogue = Tabloon.Runtime.Language.Catalogue;

namespace Tabloon.Tests.Online;

/// <summary>The --join guest window's words come from the catalogue of the player's language.</summary>
public sealed class GuestWindowTextsTests
{
    /// <summary>
    /// Files is set before Use runs, so the catalogue has a source to load from. A language that
    /// cannot be used fails here and not later as a wrong text.
    /// </summary>
    private static TextCatalogue In(string language)
    {
        var t = new TextCatalogue { Files = GameTexts.Read };
        Assert.True(t.Use(language));
        return t;
    }

    public static TheoryData<string, string, string, string, string> Languages => new()
    {
        // language, joining, waiting, host left, foot line for seat 1 (Red) with Q and E
        { "en", "Joining the game...", "Waiting for the host's picture...", "The host has left", "You play Red with Q and E" },
        { "de", "Trete dem Spiel bei...", "Warte auf das Bild des Hosts...", "Der Host ist gegangen", "Du spielst Rot mit Q und E" },
        { "ru", "Подключаемся к игре...", "Ждём картинку от хоста...", "Хост вышел из игры", "Ты играешь: Красный, клавиши Q и E" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_status_and_foot_lines_are_in_the_players_language(string language, string joining, string waiting, string left, string foot)
    {
        TextCatalogue t = In(language);

        Assert.Equal(joining, GuestWindowTexts.Status(t, GuestState.Connecting, hasFrame: false, Wording.None));
        Assert.Equal(waiting, GuestWindowTexts.Status(t, GuestState.Playing, hasFrame: false, Wording.None));
        // Once a picture is up, playing needs no status line; a departed host is still announced
        // over the last picture.
        Assert.Equal(string.Empty, GuestWindowTexts.Status(t, GuestState.Playing, hasFrame: true, Wording.None));
        Assert.Equal(left, GuestWindowTexts.Status(t, GuestState.HostLeft, hasFrame: true, new Wording(NetGuest.HostLeftMessage)));
        Assert.Equal(foot, GuestWindowTexts.Foot(t, 1, "Q", "E"));
    }
}
