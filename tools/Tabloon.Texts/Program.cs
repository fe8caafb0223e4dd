// A tool run by hand on the checkout: the file-system ban is about the game.
#pragma warning disable RS0030

using Tabloon.Texts;

// Makes the catalogue template and the English catalogue from the code:
//   dotnet run --project tools/Tabloon.Texts -- PO_FOLDER     (po, from the checkout's root)
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tabloon.Texts PO_FOLDER");
    return 2;
}

string po = Path.GetFullPath(args[0]);
string root = Path.GetDirectoryName(po)!;
List<Message> messages = TextExtractor.FromCheckout(root);
Directory.CreateDirectory(po);
File.WriteAllText(Path.Combine(po, "tabloon.pot"), TextExtractor.Template(messages));
File.WriteAllText(Path.Combine(po, "en.po"), TextExtractor.English(messages));
Console.WriteLine($"{messages.Count} texts written to {Path.Combine(po, "tabloon.pot")} and en.po");
return 0;
