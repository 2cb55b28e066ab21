/*
 * Drives the abstract tile model through a small subclass whose model arrives when the test calls
 * for it. Show records the id and asks the base to prepare a build; the base calls BuildModel
 * unless the tile has a picture, and the stored Arrive action later hands the model over through
 * TakeModel. Splitting request from arrival lets a test disable the tile in between. Handing over
 * a model also fits it to the size widget, so the tests read the scale from the root and the
 * offset from the model. No frames are stepped here: the effects are checked straight after each
 * call.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>The tile model base: picture or model, fitting the model into the tile, and letting it go.</summary>
public class UITileModelTests : GameEngineTest
{
    /// <summary>A model of points given by the test, built when the test says it arrives.</summary>
    private sealed class PointsTileModel : UITileModel
    {
        /// <summary>
        /// Stands in for the mesh: the base measures these points when a model has no size guides.
        /// Set them before Arrive runs, because the fit happens then.
        /// </summary>
        public Vector3[] Points = [];
        /// <summary>
        /// Null until a build has been requested, and replaced by each new build, so it delivers
        /// the latest requested model.
        /// </summary>
        public Action? Arrive;
        public int Builds;
        public int Cleanups;

        public void Show(string id)
        {
            // Without this check a repeated Show would build again. Disabling the tile empties the
            // shown id, which is why the same item can be built anew afterwards.
            if (id == _shownModelID)
                return;
            _shownModelID = id;
            PrepareBuildModel();
        }

        protected override void BuildModel(Action onDone)
        {
            Builds++;
            var model = new SceneObject("Model");
            Arrive = () =>
            {
                // A refused model has no owner in the tile, so it is destroyed here and onDone is
                // not called; otherwise it would be left in the scene.
                if (TakeModel(model))
                    onDone();
                else
                    EngineObject.Destroy(model);
            };
        }

        protected override void CleanupModel() => Cleanups++;

        protected override List<Vector3> GetItemVertices() => [.. Points];
    }

    /// <summary>
    /// Builds a tile whose size widget is 2 by 2, the figure behind the expected scales below.
    /// Without a picture the tile takes the model path.
    /// </summary>
    private static (PointsTileModel Model, UIWidget Size, Transform Root, SceneObject Decorations) Tile(bool withPicture)
    {
        var tile = new SceneObject("Tile");
        var root = new SceneObject("Root");
        root.Transform.SetParent(tile.Transform, false);
        var size = new SceneObject("Size").AddComponent<UIWidget>();
        size.Transform.SetParent(tile.Transform, false);
        size.SetSize(2, 2);
        var decorations = new SceneObject("Decorations");
        UISprite? picture = withPicture ? new SceneObject("Picture").AddComponent<UISprite>() : null;
        var model = tile.AddComponent<PointsTileModel>();
        model.Setup(picture, size, root.Transform, decorations);
        return (model, size, root.Transform, decorations);
    }

    [Fact]
    public void A_tile_with_a_picture_shows_the_picture_and_builds_no_model()
    {
        var (model, _, _, _) = Tile(withPicture: true);
        model.Show("a");
        Assert.Equal(0, model.Builds);
        Assert.False(model.HasModel);
    }

    [Fact]
    public void A_built_model_is_reported_with_decorations_shown_and_the_same_item_is_not_built_twice_until_the_tile_is_disabled()
    {
        var (model, _, root, decorations) = Tile(withPicture: false);
        model.Points = [new Vector3(-1f, -1f, 0f), new Vector3(1f, 1f, 0f)];
        SceneObject? reported = null;
        model.OnModelDoneBuilding += m => reported = m;

        model.Show("a");
        // HasModel is true from the moment the build is requested, before any model object has
        // arrived; the decorations wait for the arrival.
        Assert.True(model.HasModel);
        Assert.False(decorations.ActiveSelf);
        model.Arrive!();
        Assert.Same(model.ItemModel, reported);
        Assert.Same(root, reported!.Transform.Parent);
        Assert.True(decorations.ActiveSelf);

        model.Show("a");
        Assert.Equal(1, model.Builds);

        // Disabling cleans up once, forgets the id and hides the decorations, so the next Show of
        // "a" counts as a new item and raises Builds to 2.
        model.Enabled = false;
        Assert.Equal(1, model.Cleanups);
        Assert.Equal("", model.ShownModelID);
        Assert.False(decorations.ActiveSelf);
        model.Enabled = true;
        model.Show("a");
        Assert.Equal(2, model.Builds);
    }

    [Fact]
    public void A_model_arriving_after_the_tile_gave_up_is_dropped()
    {
        var (model, _, root, _) = Tile(withPicture: false);
        model.Points = [new Vector3(-1f, -1f, 0f), new Vector3(1f, 1f, 0f)];
        model.Show("a");
        // The build is still pending at this point, so Arrive finds a tile that no longer wants
        // the model and takes the refusal branch.
        model.Enabled = false;
        model.Arrive!();
        Assert.Null(model.ItemModel);
        Assert.Equal(0, root.ChildCount);
    }

    /// <summary>
    /// For 4 by 2 the ratios are 2/4 and 2/2, so 0.5 wins; for 1 by 4 they are 2 and 0.5. The 1 by
    /// 1 row shows that small models are enlarged too.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f, 0.5f)]
    [InlineData(1f, 4f, 0.5f)]
    [InlineData(1f, 1f, 2f)]
    public void A_model_is_scaled_by_the_smaller_ratio_of_the_widget_to_its_box_and_centred_on_the_root(float width, float height, float scale)
    {
        var (model, _, root, _) = Tile(withPicture: false);
        // The box runs from the model's origin up and right: the model moves so that its centre lands on the root.
        model.Points = [new Vector3(width, height, 0f)];
        model.Show("a");
        model.Arrive!();
        Assert.Equal(scale, root.LocalScale.X, 4);
        Assert.Equal(scale, root.LocalScale.Y, 4);
        // The offset is in the root's unscaled units, because the scale sits on the root: a 4-wide
        // box moves by -2, not by -1.
        Assert.Equal(-width / 2f, model.ItemModel!.Transform.LocalPosition.X, 4);
        Assert.Equal(-height / 2f, model.ItemModel.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_model_with_size_guides_fits_the_box_of_the_guides_and_its_origin_and_draws_at_the_size_widgets_depth()
    {
        var (model, size, root, _) = Tile(withPicture: false);
        size.depth = 5;
        // Points far outside the guides: with guides the mesh is not measured.
        model.Points = [new Vector3(-50f, -50f, 0f), new Vector3(50f, 50f, 0f)];
        model.Show("a");
        model.Arrive!();
        var built = model.ItemModel!;
        // Arrival has already fitted the model by its points, 100 wide into 2. Position and scale
        // are reset so that the guides are measured from a plain start.
        built.Transform.LocalPosition = Vector3.Zero;
        root.LocalScale = Vector3.One;
        Guide(built, new Vector3(1f, 0.5f, 0f), Vector3.One);
        Guide(built, new Vector3(3f, 0.5f, 0f), new Vector3(1f, 1f, 1f));

        Bounds box = model.GetModelBounds();
        // Each guide is a unit cube about its position, so the two span x 0.5 to 1.5 and 2.5 to
        // 3.5. Taking in the origin pulls the minimum x down to 0.
        Assert.Equal(new Vector3(0f, 0f, -0.5f), box.Min);
        Assert.Equal(new Vector3(3.5f, 1f, 0.5f), box.Max);
        // The guides were added after the arrival, so the fit has to be run again to use them.
        model.PlaceItemModel();
        // 3.5 wide and 1 high into 2 by 2.
        Assert.Equal(2f / 3.5f, root.LocalScale.X, 4);
        Assert.Equal(5, built.GetComponent<UI3DWidget>()!.depth);
    }

    private static void Guide(SceneObject model, Vector3 position, Vector3 scale)
    {
        var guide = new SceneObject("Guide");
        guide.Transform.SetParent(model.Transform, false);
        guide.Transform.LocalPosition = position;
        guide.Transform.LocalScale = scale;
        guide.AddComponent<UITileModelSizeGuide>();
    }
}
