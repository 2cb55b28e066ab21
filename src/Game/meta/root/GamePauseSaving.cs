using MetaItems;

/// <summary>
/// What the game does when the app is paused or quits: the state of a run going on is saved, then the
/// preferences store is flushed (its file is replaced atomically). Outside a run only the flush happens.
/// </summary>
public static class GamePauseSaving
{
    public static IDisposable Attach(MetaManager root)
    {
        void Flush()
        {
            root.SaveGameStateIfInRun();
            root.PlayerPrefsLayer.FlushPlayerPrefChanges();
        }

        void OnPause(bool paused)
        {
            if (paused)
                Flush();
        }

        Application.PauseChanged += OnPause;
        Application.Quitting += Flush;
        return new Detach(() =>
        {
            Application.PauseChanged -= OnPause;
            Application.Quitting -= Flush;
        });
    }

    private sealed class Detach : IDisposable
    {
        private System.Action? _detach;

        public Detach(System.Action detach) => _detach = detach;

        public void Dispose()
        {
            _detach?.Invoke();
            _detach = null;
        }
    }
}
