/*
 * Loads a whole screen from JSON, instantiates it, steps one frame and compares what was drawn
 * with positions worked out by hand. The text passes through Templates.FromJson and
 * EngineObject.Instantiate, so the test covers field names, enum names and references between
 * nodes as well as layout. The numbers in the assertions repeat those in the JSON and must change
 * with them.
 */
namespace Mirk.Engine.Tests.UI;

/// <summary>A loader-style screen authored as content: root, panel, a bar of two sprites, a status icon and a text.</summary>
public sealed class UIContentTests : EngineTest
{
    /// <summary>
    /// References are resolved by id: 3 and 4 name sprite components, while "thumb" names a whole
    /// object that has no components. The bar refers to children declared after it, so references
    /// must work forwards. Fill needs the "Filled" type, because the bar shows its value through
    /// the sprite's fill amount.
    /// </summary>
    private const string LoadingScreen = """
    {
      "format": 1, "id": 1, "name": "UI Root", "layer": "UI (2D)",
      "components": [ { "type": "Mirk.Engine.UIRoot", "fields": { "designHeight": 1252 } }, { "type": "Mirk.Engine.UIPanel" } ],
      "children": [
        { "id": 2, "name": "Bar", "transform": { "p": [0, -300, 0] },
          "components": [ { "type": "Mirk.Engine.UIProgressBar", "fields": {
              "mValue": 0.42, "fill": { "ref": 4 }, "background": { "ref": 3 }, "thumb": { "ref": "thumb" } } } ],
          "children": [
            { "name": "Back", "components": [ { "type": "Mirk.Engine.UISprite", "id": 3,
                "fields": { "mWidth": 600, "mHeight": 30, "mColor": [0.1, 0.1, 0.3, 1] } } ] },
            { "name": "Fill", "components": [ { "type": "Mirk.Engine.UISprite", "id": 4,
                "fields": { "mWidth": 600, "mHeight": 30, "mDepth": 1, "mType": "Filled" } } ] },
            { "id": "thumb", "name": "Thumb" }
          ] },
        { "name": "Icon", "transform": { "p": [-340, -300, 0] },
          "components": [ { "type": "Mirk.Engine.UISprite", "fields": { "mWidth": 40, "mHeight": 40, "mDepth": 2, "mSpriteName": "Error" } } ] },
        { "name": "Text", "transform": { "p": [0, -260, 0] },
          "components": [ { "type": "Mirk.Engine.UILabel", "fields": { "mWidth": 600, "mHeight": 40, "mDepth": 3, "mText": "Installing... 42%" } } ] }
      ]
    }
    """;

    [Fact]
    public void An_authored_loading_screen_draws_its_bar_icon_and_text()
    {
        var template = Templates.FromJson("Templates/Loading.json", LoadingScreen)!;
        var screen = EngineObject.Instantiate(template);
        // The step lets the bar pass its value on to the fill and thumb and records the draw
        // calls; the assertions below read both.
        Host.Step();

        var bar = screen.GetComponentInChildren<UIProgressBar>()!;
        var fill = (UISprite)bar.fill!;
        Assert.Equal(0.42f, fill.fillAmount);
        var recorder = UIKit.Recorder;
        // 1252 units tall on 720 pixels; the fill covers 42 % of the 600-unit bar from its left end.
        float scale = 720f / 1252f;
        // Recorded bounds are in screen pixels with the centre at x = 640. The scale is about
        // 0.575, so the fill is 252 units or 144.9 pixels wide, and starts at 640 - 172.5 = 467.5.
        Rect drawn = recorder.BoundsOf(fill)!.Value;
        Assert.Equal(0.42f * 600f * scale, drawn.Width, 2);
        Assert.Equal(640f - 300f * scale, drawn.X, 2);
        // The thumb sits at the fill's right end, 612.4 pixels. Its position is in root units,
        // -300 + 252 = -48, so it is scaled and shifted here before comparing.
        Assert.Equal(640f - 300f * scale + 0.42f * 600f * scale, bar.thumb!.Position.X * scale + 640f, 2);
        Assert.Equal("Installing... 42%", recorder.TextOf(screen.Transform.Find("Text")!.SceneObject.GetComponent<UILabel>()!));
        // The icon only has to have bounds, meaning that something was drawn for it; its place is
        // not checked.
        Assert.NotNull(recorder.BoundsOf(screen.Transform.Find("Icon")!.SceneObject.GetComponent<UISprite>()!));
        Assert.True(UIRoot.AnyActive());
    }
}
