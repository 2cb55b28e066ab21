/// <summary>
/// Feeds the ambient cube shader inputs: each frame entry i of its colours becomes the global shader colour
/// "_AmbientCube" followed by i.
/// </summary>
public sealed class AmbientCubeTest : Behaviour
{
    [Serialized] private Color[] _ambientCube = [];

    private int[] _ids = [];

    public Color[] AmbientCube { get => _ambientCube; set => _ambientCube = value; }

    protected override void Update()
    {
        if (_ids.Length != _ambientCube.Length)
        {
            // The names are made once per length of the list, not every frame.
            _ids = new int[_ambientCube.Length];
            for (int i = 0; i < _ids.Length; i++)
                _ids[i] = Shader.PropertyId("_AmbientCube" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        for (int i = 0; i < _ambientCube.Length; i++)
            Shader.Globals.SetColor(_ids[i], _ambientCube[i]);
    }
}
