using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Game.Bots;

/// <summary>
/// Hangs a rival's flag and name from the look of its car that is shown, once the rival has chosen it, so they go wherever
/// that look goes: the ground fitter slides it up and down inside the car model, and a wreck tumbles it through the air.
/// The labels' own offsets point straight up, so they stay upright over the car however it turns.
/// </summary>
public class RivalLabels : Component
{
    // The car model whose first two children are the two looks, one of which the rival hides on its first frame.
    internal GameObject _carModel = null!;

    protected override void Update()
    {
        for (int i = 0; i < 2 && i < _carModel.ChildCount; i++)
        {
            var look = _carModel.GetChild(i);
            if (!look.ActiveSelf) continue;
            GameObject.SetParent(look, keepWorldPose: false);
            GameObject.LocalPosition = Vector3.Zero;
            break;
        }
        Enabled = false;
    }
}
