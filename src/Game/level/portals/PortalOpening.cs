using System.Collections;

/// <summary>
/// The portal's opening flash, run once when the component is created: its renderers light one after another in
/// their authored order, each alone for its share of the time, then all go dark.
/// </summary>
public class PortalOpening : Behaviour
{
    [Serialized] private Renderer[] _renderes = [];
    [Serialized] private float _time = 0.12f;

    public Renderer[] Renderers => _renderes;

    protected override void Awake() => StartRoutine(Blink());

    private IEnumerator Blink()
    {
        var n = _renderes.Length;
        if (n == 0)
            yield break;
        var step = _time / n;
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                if (_renderes[j] != null)
                    _renderes[j].Enabled = j == i;
            }
            yield return new WaitSeconds(step);
        }
        for (var j = 0; j < n; j++)
        {
            if (_renderes[j] != null)
                _renderes[j].Enabled = false;
        }
    }
}
