/*
 * Parses the command-line options into one Monkey run, prints its report and the wall time, and
 * exits with 0 for a pass, 1 for a failed run or 2 for a bad argument.
 */
using System.Globalization;
using Tabloon.Soak;

// tools/Tabloon.Soak: dotnet run -c Release --project tools/Tabloon.Soak -- [--seed N] [--minutes M] [--coins N] [--data-dir DIR]
ulong seed = 1;
double minutes = 30;
string? dataDir = null;
int? coins = null;
for (int i = 0; i < args.Length; i++)
{
    // Empty after the last argument, which fails every guard below, so an option without its value
    // ends in the usage error.
    string value = i + 1 < args.Length ? args[i + 1] : string.Empty;
    switch (args[i])
    {
        case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong s):
            seed = s;
            i++;
            break;
        // Takes "0.5" but refuses signs and exponents; the range check also stops NaN, and 1440 is
        // the largest value.
        case "--minutes" when double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double m) && m > 0 && m <= 24 * 60:
            minutes = m;
            i++;
            break;
        case "--coins" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int c):
            coins = c;
            i++;
            break;
        // Refusing a leading "--" keeps "--data-dir --seed 5" from using "--seed" as the folder.
        case "--data-dir" when value.Length > 0 && !value.StartsWith("--", StringComparison.Ordinal):
            dataDir = value;
            i++;
            break;
        default:
            Console.Error.WriteLine($"soak: bad argument '{args[i]}'. Usage: Tabloon.Soak [--seed N] [--minutes M] [--coins N] [--data-dir DIR]");
            return 2;
    }
}

var options = new MonkeyOptions { Seed = seed, SimulatedTime = TimeSpan.FromMinutes(minutes), DataDirectory = dataDir, StartingCoins = coins };
var started = DateTime.UtcNow;
MonkeyReport report = Monkey.Run(options);
Console.Write(report.Describe(options));
Console.WriteLine($"  wall time: {(DateTime.UtcNow - started).TotalSeconds:0.0} s");
return report.Passed ? 0 : 1;
