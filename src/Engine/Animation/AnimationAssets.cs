/*
 * Registers JSON readers for clips and controllers on two routes, plain resources and asset
 * bundles; only the bundle readers also receive the bundle's assets. Controllers from either route
 * pass through one type check, so a mismatch ends the same way.
 */
namespace Mirk.Engine;

/// <summary>Clips and controllers as resource and bundle asset types ("clip", "controller").</summary>
internal static class AnimationAssets
{
    public static void Register()
    {
        Resources.RegisterLoader((path, bytes) => ClipFile.FromJson(path, bytes));
        Resources.RegisterLoader(typeof(RuntimeController), (path, bytes, requested) => Fit(ControllerFile.FromJson(path, bytes), requested, path));
        AssetBundle.RegisterAssetType(new BundleAssetType("clip", typeof(Clip), (file, bytes, assets, _) => ClipFile.FromJson(file, bytes, assets)));
        AssetBundle.RegisterAssetType(new BundleAssetType("controller", typeof(RuntimeController),
            (file, bytes, assets, requested) => Fit(ControllerFile.FromJson(file, bytes, assets), requested, file)));
    }

    private static RuntimeController? Fit(RuntimeController? controller, Type requested, string file)
    {
        // A null controller passes through without a log entry here. Asking for RuntimeController
        // accepts any subclass; asking for a subclass rejects a plain RuntimeController.
        if (controller is null || requested.IsInstanceOfType(controller)) return controller;
        EngineLog.LogError(file + ": a " + controller.GetType().Name + ", not a " + requested.Name);
        return null;
    }
}
