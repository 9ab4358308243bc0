namespace Swerve.Bench;

/// <summary>The races of one level number and one driver, added up for a row of the difficulty table.</summary>
internal sealed class DifficultyTally
{
    public DifficultyTally(int number, string name, DifficultyDriver driver, int rivals)
    {
        Number = number;
        Name = name;
        Driver = driver;
        Rivals = rivals;
    }

    public int Number { get; }

    public string Name { get; }

    public DifficultyDriver Driver { get; }

    /// <summary>How many rivals the level races against, so a race without a finish can count as last place.</summary>
    public int Rivals { get; }

    public int Races { get; private set; }

    public int Finished { get; private set; }

    public int Firsts { get; private set; }

    /// <summary>Finished races in which at least one rival crossed the line before the player.</summary>
    public int Beaten { get; private set; }

    public int CoinsTaken { get; private set; }

    public int CoinsLaid { get; private set; }

    /// <summary>Rivals that had crashed when the player's race ended, added up over the races.</summary>
    public int RivalsCrashed { get; private set; }

    private int _placeSum;
    private int _standingSum;
    private double _secondsSum;

    public void Add(DifficultyResult race)
    {
        Races++;
        CoinsTaken += race.CoinsTaken;
        CoinsLaid += race.CoinsLaid;
        RivalsCrashed += race.RivalsCrashed;
        _standingSum += race.Finished ? race.Place + 1 : Rivals + 1;
        if (!race.Finished) return;
        Finished++;
        _placeSum += race.Place + 1;
        _secondsSum += race.Seconds;
        if (race.Place == 0) Firsts++;
        else Beaten++;
    }

    /// <summary>The mean finishing place, 1 for first, over the finished races; NaN without one.</summary>
    public double MeanPlace => Finished == 0 ? double.NaN : _placeSum / (double)Finished;

    /// <summary>The mean time from "GO" to the finish over the finished races, in seconds; NaN without one.</summary>
    public double MeanSeconds => Finished == 0 ? double.NaN : _secondsSum / Finished;

    /// <summary>The mean place over all the races, 1 for first, a race without a finish counting as last (behind every rival).</summary>
    public double MeanStanding => Races == 0 ? double.NaN : _standingSum / (double)Races;

    /// <summary>
    /// Whether this driver did worse than <paramref name="other"/> on the same level: no more first places and a worse mean
    /// place over all races (a crash counting as last), so it neither wins more often nor ends higher on the board.
    /// </summary>
    public bool IsWorseThan(DifficultyTally other) => Firsts <= other.Firsts && MeanStanding > other.MeanStanding;

    public double FinishRate => Races == 0 ? 0 : Finished / (double)Races;

    public double FirstRate => Races == 0 ? 0 : Firsts / (double)Races;

    public double BeatenRate => Races == 0 ? 0 : Beaten / (double)Races;
}
