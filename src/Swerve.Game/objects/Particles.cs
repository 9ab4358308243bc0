using Swerve.Engine.Scene;
using Swerve.Game.Tween;

namespace Swerve.Game.Objects;

/// <summary>The player car's effect switchboard: shows and hides its smoke, fire, bonus, wreck and finish effects by kind.</summary>
public class Particles : Component
{
    private const float FinishInterval = 0.3f;

    internal GameObject[] _defaultSmoke = [];
    internal GameObject[] _lowSmoke = [];
    internal GameObject[] _fire = [];
    internal GameObject[] _speedBonusParticles = [];
    internal GameObject _carTrail = null!;
    internal GameObject _destroyParticle = null!;
    internal GameObject _destroyFire = null!;
    internal GameObject[] _finishParticles = [];
    internal GameObject _finishFire = null!;

    /// <summary>Shows (<paramref name="status"/> true) or hides every object of the effect kind <paramref name="type"/>; unknown kinds change nothing.</summary>
    public void CallParticle(PlayerParticles type, bool status)
    {
        switch (type)
        {
            case PlayerParticles.DefaultSmoke:
                SetAll(_defaultSmoke, status);
                break;
            case PlayerParticles.LowSmoke:
                SetAll(_lowSmoke, status);
                break;
            case PlayerParticles.Fire:
                SetAll(_fire, status);
                break;
            case PlayerParticles.SpeedBonus:
                SetAll(_speedBonusParticles, status);
                break;
            case PlayerParticles.TrailExtreme:
                _carTrail.SetActive(status);
                break;
            case PlayerParticles.Destroy:
                _destroyParticle.SetActive(status);
                _destroyFire.SetActive(status);
                break;
            case PlayerParticles.Finish:
                SetAll(_finishParticles, status);
                break;
            case PlayerParticles.FinishFire:
                _finishFire.SetActive(status);
                break;
        }
    }

    /// <summary>The wreck's effects: the explosion from 1 s to 2 s after the call, its fire from 1.6 s on.</summary>
    public void DestroyParticle()
    {
        StartCoroutine(LerpFunctions.Activate(_destroyParticle, 1f));
        StartCoroutine(LerpFunctions.Deactivate(_destroyParticle, 2f));
        StartCoroutine(LerpFunctions.Activate(_destroyFire, 1.6f));
    }

    /// <summary>The finish effects one after another, 0.3 s apart, with the finish fire at once.</summary>
    public void PlayFinish()
    {
        for (int i = 0; i < _finishParticles.Length; i++)
        {
            StartCoroutine(LerpFunctions.Activate(_finishParticles[i], i * FinishInterval));
        }
        _finishFire.SetActive(true);
    }

    private static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var o in objects) o.SetActive(active);
    }
}
