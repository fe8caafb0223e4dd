namespace Tabloon.Runtime.Language;

/// <summary>
/// Marks an English text for the catalogue without looking it up: the text widget translates what it draws,
/// so a label is written <c>Msg.N("Play")</c> and stays English in the scene (control names, the log and
/// tests see English); the template's extractor finds it by this call.
/// </summary>
public static class Msg
{
    public static string N(string english) => english;
}
