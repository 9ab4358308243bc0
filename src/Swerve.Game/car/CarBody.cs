using System.Numerics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Game.Audio;
using Swerve.Game.Bots;
using Swerve.Game.Flow;
using Swerve.Game.Hud;
using Swerve.Game.Objects;
using Swerve.Game.Tween;

namespace Swerve.Game.Car;

/// <summary>The trigger volume on a car's body, where pickups, obstacles, other cars and the finish are met.</summary>
public class CarBody : Component
{

    internal bool _isBot;
    internal bool _isOnFinish;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isBot) OnRivalContact(other.GameObject);
        else OnPlayerContact(other.GameObject);
    }

    private void OnRivalContact(GameObject other)
    {
        string tag = other.Tag;
        if (tag == Tags.Money)
        {
            Collect(other);
        }
        else if (tag == Tags.Finish && !_isOnFinish)
        {
            Rival.OnFinish();
            _isOnFinish = true;
        }
        else if (tag == Tags.Speed)
        {
            Collect(other);
            Rival.EnableSpeedBonus();
        }
        else if (tag == Tags.Obstacle)
        {
            Rival.StopAndFall(other.Position - GameObject.Position);
            other.GetComponent<Obstacle>()!.DestroyObstacle();
        }
        else if (tag == Tags.CarBody)
        {
            Rival.ReverseMovement();
        }
    }

    private void OnPlayerContact(GameObject other)
    {
        string tag = other.Tag;
        var player = Player.Instance;
        if (tag == Tags.Money)
        {
            Collect(other);
            StoredMoney.AddCoin(World.Settings);
            UI.Instance.UpdateMoneyCounter();
            SoundController.Instance.PlaySound(Sounds.MoneyPickUp, 1f);
            World.Haptics.Light();
        }
        else if (tag == Tags.Speed)
        {
            Collect(other);
            World.Haptics.Light();
            SoundController.Instance.PlaySound(Sounds.Electro, 1f);
            player.EnableSpeedBonus();
        }
        else if (tag == Tags.Finish)
        {
            // A wreck that tumbles over the line has not finished the race.
            if (player.IsCrashed) return;
            StartCoroutine(LerpFunctions.Deactivate(other, 2f));
            GameController.Instance.PlayerOnFinish();
        }
        else if (tag == Tags.Obstacle)
        {
            // A car coasting past the line has finished and cannot be thrown off the road any more.
            if (player.IsFinished) return;
            if (player.Mode != SpeedMode.SpeedBonus)
            {
                GameController.Instance.FallPlayer(other.Position - GameObject.Position);
                World.Haptics.Failure();
            }
            other.GetComponent<Obstacle>()!.DestroyObstacle();
        }
    }

    // The rival's car body sits under its weaving car model, so the driver is found on the nearest ancestor.
    private Bot Rival => GameObject.GetComponentInParent<Bot>()!;

    private void Collect(GameObject pickup)
    {
        pickup.GetComponent<SphereCollider>()!.Enabled = false;
        StartCoroutine(LerpFunctions.LinearMovement(pickup, pickup.Position + new Vector3(0f, 3f, 0f), 0.4f));
        StartCoroutine(LerpFunctions.LocalScale(pickup, Vector3.Zero, 0.4f));
        StartCoroutine(LerpFunctions.RotationEuler(pickup, new Vector3(0f, 359f, 0f), 0.4f));
        StartCoroutine(LerpFunctions.Deactivate(pickup, 0.5f));
    }
}
