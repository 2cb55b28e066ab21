using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace VARO.Common.Profiler;

/// <summary>
/// Times nested named blocks of code with stopwatches and writes them as an indented tree of total and self times.
/// Nothing in the game calls it: a developer wraps the code under investigation.
/// </summary>
public sealed class SimpleProfiler
{
    private Profile? _root;
    private Profile? _current;

    /// <summary>The shared instance of the host's session.</summary>
    public static SimpleProfiler Default => GameContext.Current.Get(static () => new SimpleProfiler());

    /// <summary>Begins a block inside the running one.</summary>
    public void Begin(string name)
    {
        var profile = new Profile(_current, name);
        _current?.Children.Add(profile);
        _root ??= profile;
        _current = profile;
        profile.Stopwatch.Start();
    }

    /// <summary>Ends the innermost running block.</summary>
    public void End()
    {
        if (_current == null)
        {
            EngineLog.LogError("SimpleProfiler: Calling End() without a corresponding Begin()");
            return;
        }
        _current.Stopwatch.Stop();
        _current = _current.Parent;
    }

    /// <summary>Begins a block that the returned scope ends when disposed.</summary>
    public ProfileScope Scope(string name)
    {
        Begin(name);
        return new ProfileScope(this);
    }

    public void Reset()
    {
        _root = null;
        _current = null;
    }

    public string GetResultString()
    {
        if (_current != null)
            EngineLog.LogError("SimpleProfiler: Attempting to get profile result while profile block '" + _current.Name + "' is active (missing End() call)!");
        var text = new StringBuilder();
        if (_root != null)
            Write(text, _root, 0);
        return text.ToString();
    }

    private static void Write(StringBuilder text, Profile profile, int depth)
    {
        long childTicks = 0;
        foreach (var child in profile.Children)
            childTicks += child.Stopwatch.ElapsedTicks;
        float self = (float)((profile.Stopwatch.ElapsedTicks - childTicks) / (double)Stopwatch.Frequency * 1000.0);
        text.Append(' ', depth * 2).AppendFormat(CultureInfo.InvariantCulture, "{0}: total={1}ms, self={2}", profile.Name, profile.Stopwatch.Elapsed.TotalMilliseconds, self).Append('\n');
        foreach (var child in profile.Children)
            Write(text, child, depth + 1);
    }

    /// <summary>One timed block.</summary>
    public sealed class Profile(Profile? parent, string name)
    {
        public Profile? Parent { get; } = parent;

        public string Name { get; } = name;

        public Stopwatch Stopwatch { get; } = new();

        public List<Profile> Children { get; } = new();
    }

    /// <summary>Ends its block when disposed.</summary>
    public readonly struct ProfileScope(SimpleProfiler profiler) : IDisposable
    {
        public void Dispose() => profiler.End();
    }
}
