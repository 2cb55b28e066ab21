// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// Small floating number labels shared by whoever shows them: a label is taken at a font size under a parent and given
/// back when its animation ends; the pool only grows and never destroys a label.
/// </summary>
public class TextPool : SingletonComponent<TextPool>
{
    public const string LabelName = "TextPoolLabel";

    [Serialized] private UILabel? labelPrefab;

    private readonly List<UILabel> _inactiveLabels = new(16);

    /// <summary>The labels free to take.</summary>
    public int FreeCount => _inactiveLabels.Count;

    /// <summary>
    /// Makes labels ahead, before play, up to <paramref name="count"/> free ones, each laid out once with the digits
    /// and signs a count shows, so taking them in a frame of play makes nothing.
    /// </summary>
    public void Prepare(int count, int fontSize)
    {
        while (_inactiveLabels.Count < count)
        {
            var label = Make(fontSize);
            label.text = "+-0123456789";
            label.ProcessText();
            label.ReserveCharacters(8);
            label.text = "";
            label.SceneObject.SetActive(false);
            _inactiveLabels.Add(label);
        }
    }

    private UILabel Make(int fontSize)
    {
        if (labelPrefab != null)
        {
            var made = Instantiate(labelPrefab.SceneObject, Transform).GetComponent<UILabel>()!;
            made.SceneObject.Name = LabelName;
            return made;
        }
        var label = HudWidgets.Label(SceneObject, LabelName, Vector3.Zero, 160, 40, fontSize, 30);
        // A full ring of outline copies: the four diagonal ones alone leave a thin "+" as two crossed pairs of
        // strokes, which reads as "#" once the label fades.
        label.effectStyle = UILabelEffect.Outline8;
        label.effectDistance = new Vector2(1.5f, 1.5f);
        return label;
    }

    /// <summary>A label of the font size under <paramref name="parent"/> (keeping its place in the world), shown, white.</summary>
    public UILabel GetLabel(int fontSize, Transform parent)
    {
        UILabel label;
        if (_inactiveLabels.Count > 0)
        {
            label = _inactiveLabels[^1];
            _inactiveLabels.RemoveAt(_inactiveLabels.Count - 1);
        }
        else
        {
            label = Make(fontSize);
        }
        label.fontSize = fontSize;
        label.Transform.SetParent(parent, true);
        label.SceneObject.SetActive(true);
        label.enabled = true;
        label.color = Color.White;
        return label;
    }

    /// <summary>Takes a label back: hidden, under the pool at its origin.</summary>
    public void ReturnLabel(UILabel label)
    {
        label.SceneObject.SetActive(false);
        label.Transform.SetParent(Transform, false);
        label.Transform.LocalPosition = Vector3.Zero;
        label.Transform.LocalScale = Vector3.One;
        label.Transform.LocalRotation = Quaternion.Identity;
        if (!_inactiveLabels.Contains(label))
            _inactiveLabels.Add(label);
    }
}
