using System.Globalization;

namespace Swerve.Bench;

/// <summary>
/// The outcome of one race of the difficulty report: the level number played, who drove, the seed, whether the player
/// finished without a crash, the place (0 first, -1 without a finish), the race's seconds from "GO", the coins taken of
/// those laid, how many rivals had crashed when the player's race ended, and how far along the road (track parameter)
/// the best rival still racing then was behind the player, negative when ahead.
/// </summary>
internal readonly record struct DifficultyResult(int Number, string Name, DifficultyDriver Driver, int Seed, bool Finished, int Place, double Seconds, int CoinsTaken, int CoinsLaid, int RivalsCrashed, double RivalGap)
{
    public string ToCsv() => string.Create(CultureInfo.InvariantCulture, $"{Number},{Name},{Driver},{Seed},{(Finished ? 1 : 0)},{Place},{Seconds:0.00},{CoinsTaken},{CoinsLaid},{RivalsCrashed},{RivalGap:0.0000}");

    public static DifficultyResult? FromCsv(string line)
    {
        var f = line.Split(',');
        if (f.Length != 11 || !int.TryParse(f[0], out int number) || !Enum.TryParse(f[2], out DifficultyDriver driver)) return null;
        var c = CultureInfo.InvariantCulture;
        return new DifficultyResult(number, f[1], driver, int.Parse(f[3], c), f[4] == "1", int.Parse(f[5], c), double.Parse(f[6], c), int.Parse(f[7], c), int.Parse(f[8], c), int.Parse(f[9], c), double.Parse(f[10], c));
    }
}
