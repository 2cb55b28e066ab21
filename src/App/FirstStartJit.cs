using System.Reflection;
using System.Runtime.CompilerServices;

namespace Mirk.App;

/// <summary>
/// On a start with no multi-core JIT profile yet (the first start on a cache folder), the game's and the engine's
/// methods are compiled on a background thread while the loader's notice and consent show, as a later start's
/// profile replay compiles them, so that the main scene's activation does not compile them on the main thread.
/// Compiling runs no code of the game: no static constructor, no state.
/// </summary>
public static class FirstStartJit
{
    /// <summary>Starts compiling when <paramref name="profile"/> does not exist yet; returns whether it started.</summary>
    public static bool BeginUnless(string profile)
    {
        if (File.Exists(profile))
            return false;
        var thread = new Thread(Compile) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "First-start JIT" };
        thread.Start();
        return true;
    }

    private static void Compile()
    {
        foreach (var assembly in new[] { typeof(global::Game).Assembly, typeof(Mirk.Engine.SceneObject).Assembly })
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters)
                    continue;
                try
                {
                    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
                    foreach (var method in type.GetMethods(Declared))
                        Prepare(method);
                    foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static))
                        Prepare(constructor);
                }
                catch (Exception e) when (IsLoadFailure(e))
                {
                    // A type that cannot be loaded here is compiled, or reported, where the game first uses it.
                }
            }
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0
            || method.GetMethodBody() == null)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
        }
    }

    private static bool IsLoadFailure(Exception e) =>
        e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMemberException
            or IOException or InvalidOperationException;
}
