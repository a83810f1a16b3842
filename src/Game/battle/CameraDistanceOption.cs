using Engine;
using Game.Menu;
using Vehicles;

namespace Game.Battle;

/// <summary>
/// Puts the follow camera on its object at the stored camera distance and keeps it there while the scene lives, so a
/// change of the setting (from a settings panel during the battle) reaches the camera at once.
/// </summary>
public sealed class CameraDistanceOption : Component
{
    private bool _following;

    protected override void OnEnabled()
    {
        if (_following) return;
        Apply();
        GameOptions.Camera.Changed += Apply;
        _following = true;
    }

    protected override void OnDisabled()
    {
        if (!_following) return;
        GameOptions.Camera.Changed -= Apply;
        _following = false;
    }

    private void Apply()
    {
        if (GetComponent<FollowCamera>() is { } camera) camera.Distance = GameOptions.Camera.Value;
    }
}
