namespace Mirk.Game.Tests.Support;

/// <summary>The texts the widget kit drew in the last frame: the text of every visible label that printed something.</summary>
public static class KitTexts
{
    public static List<string> Drawn()
    {
        var labels = new List<UILabel>();
        SceneObject.FindAll(false, labels);
        var texts = new List<string>();
        foreach (var label in labels)
        {
            if (label.isVisible && UIKit.Recorder.TextOf(label).Length > 0)
                texts.Add(label.text);
        }
        return texts;
    }

    /// <summary>Whether a drawn label's text holds <paramref name="text"/>.</summary>
    public static bool Shows(string text) => Drawn().Exists(t => t.Contains(text, StringComparison.Ordinal));

    /// <summary>How many drawn labels' texts hold <paramref name="text"/>.</summary>
    public static int CountShowing(string text) => Drawn().Count(t => t.Contains(text, StringComparison.Ordinal));
}
