// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>Grows a bonus-world coin from nothing to full size as the hero comes within reach of it.</summary>
public class CoinFadeIn : Behaviour
{
    [Serialized] private float _fadeStartBeatDistance = 24f;
    [Serialized] private float _fadeEndBeatDistance = 18f;
    private CoinPickup? _coin;

    /// <summary>The scale of a coin the given number of beats ahead.</summary>
    public float ScaleAt(float beatsAhead) =>
        Mathx.Clamp01((_fadeStartBeatDistance - beatsAhead) / (_fadeStartBeatDistance - _fadeEndBeatDistance));

    protected override void Awake()
    {
        _coin = SceneObject.GetComponent<CoinPickup>();
        if (_coin != null)
            _coin.OnResetCoin += HandleOnResetCoin;
    }

    private void HandleOnResetCoin() => Transform.LocalScale = Vector3.Zero;

    protected override void Update()
    {
        if (Transform.LocalScale == Vector3.One)
            return;
        var heroZ = HeroPosition.Current.Z;
        var d = (Transform.Position.Z - heroZ) / LevelConstants.BEAT_LENGTH;
        Transform.LocalScale = Vector3.One * ScaleAt(d);
    }
}
