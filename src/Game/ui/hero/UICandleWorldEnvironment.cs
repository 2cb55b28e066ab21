using System.Numerics;

/// <summary>
/// The candle world: the 3D backdrop of the box-opening screens. While it shows, its own camera draws in place of
/// the interface's 3D camera; hidden, it gives the interface's camera back. Its candle mover slides the candles away
/// from the room's centre after a delay, puts them back on a reset, and shakes the camera a moment after a box
/// bursts (sooner for an egg).
/// </summary>
public class UICandleWorldEnvironment : UIEnvironment
{
    [Serialized] private Camera? _interfaceCamera = null;
    [Serialized] private UICandleMove? _candleMove = null;

    private Vector3 _cameraRest;

    /// <summary>
    /// A camera the backdrop stands in for, switched off while it shows. The main scene gives it none: the interface
    /// model camera draws later than the backdrop's own and clears only depth, so it keeps drawing the opened box over
    /// the candles.
    /// </summary>
    public Camera? InterfaceCamera
    {
        get => _interfaceCamera;
        set => _interfaceCamera = value;
    }

    /// <summary>What moves the candles and shakes the camera.</summary>
    public UICandleMove? CandleMove
    {
        get => _candleMove;
        set => _candleMove = value;
    }

    /// <summary>The candles the mover slides, in the order it found them.</summary>
    public Transform[] Candles
    {
        get
        {
            if (_candleMove == null)
                return [];
            var mover = _candleMove.Transform;
            var candles = new Transform[mover.ChildCount];
            for (int i = 0; i < candles.Length; i++)
                candles[i] = mover.GetChild(i);
            return candles;
        }
    }

    /// <summary>Whether the camera is shaking now or waiting to.</summary>
    public bool IsShaking => _candleMove?.IsShaking ?? false;

    /// <summary>Whether the shake under way, or the last one, is the egg's sooner one.</summary>
    public bool ShookAsEgg => _candleMove?.UsedEggEffects ?? false;

    protected override void OnEnable()
    {
        if (_interfaceCamera != null)
            _interfaceCamera.Enabled = false;
        if (EnvironmentCamera != null)
        {
            EnvironmentCamera.Enabled = true;
            _cameraRest = EnvironmentCamera.Transform.LocalPosition;
        }
    }

    protected override void OnDisable()
    {
        ResetCandles();
        _candleMove?.StopShake();
        if (EnvironmentCamera != null)
        {
            EnvironmentCamera.Transform.LocalPosition = _cameraRest;
            EnvironmentCamera.Enabled = false;
        }
        if (_interfaceCamera != null)
            _interfaceCamera.Enabled = true;
    }

    /// <summary>Slides the candles away from the room's centre once <paramref name="delay"/> seconds have passed.</summary>
    public void MoveCandles(float delay) => _candleMove?.MoveCandles(delay);

    /// <summary>Stops the candles and puts them back where they stood.</summary>
    public void ResetCandles() => _candleMove?.ResetCandles();

    /// <summary>Shakes the backdrop's camera a moment later, sooner with the egg effects.</summary>
    public void DoCameraShake(bool useEggEffects)
    {
        if (_candleMove == null || !IsActiveAndEnabled)
            return;
        _candleMove.DoCameraShake(useEggEffects);
    }
}
