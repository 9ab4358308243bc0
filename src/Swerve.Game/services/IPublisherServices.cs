namespace Swerve.Game.Services;

/// <summary>The publisher's game-services kit, as far as the race tells it anything: a level started and a level finished.</summary>
public interface IPublisherServices
{
    void OnGameStarted(int level);

    void OnGameFinished(bool levelComplete, float score);
}
