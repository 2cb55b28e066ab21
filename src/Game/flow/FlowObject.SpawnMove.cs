using System.Numerics;

public partial class FlowObject
{
    /// <summary>
    /// The move of an object placed some beats further ahead than its spawn cell, back onto that cell as the runner
    /// comes near: it starts 49 to 54 units before the runner reaches the cell and takes the next 14 units of his run.
    /// </summary>
    [Serializable]
    public sealed class SpawnMove
    {
        public const float KMoveStartDistance = 49f;
        public const float KMoveFinishDistance = 35f;

        [Serialized] private int _spawnMoveBeatDistance = 4;
        private int _beatsToMoveForward;
        private float _forwardJumpStartDistanceToPlayer;
        private float _forwardJumpFinishDistanceToPlayer;
        private Vector3 _targetSpawnPosition;
        private bool _queueMoveToSpawnPosition;

        public int SpawnMoveBeatDistance
        {
            get => _spawnMoveBeatDistance;
            set => _spawnMoveBeatDistance = value;
        }

        public int BeatsToMoveForward => _beatsToMoveForward;
        public float StartDistance => _forwardJumpStartDistanceToPlayer;
        public float FinishDistance => _forwardJumpFinishDistanceToPlayer;
        public Vector3 TargetSpawnPosition => _targetSpawnPosition;

        public bool QueueMoveToSpawnPosition
        {
            get => _queueMoveToSpawnPosition;
            set => _queueMoveToSpawnPosition = value;
        }

        public static bool CanDoSpawnMove(Vector3 target, float runnerZ) => target.Z - runnerZ > KMoveStartDistance;

        public void SetupSpawnForwardMove(Vector3 target, int maxForwardMoveLength)
        {
            _targetSpawnPosition = target;
            _forwardJumpStartDistanceToPlayer = KMoveStartDistance + EngineRandom.Range(0f, 5f);
            _forwardJumpFinishDistanceToPlayer = _forwardJumpStartDistanceToPlayer - 14f;
            _beatsToMoveForward = Math.Min(_spawnMoveBeatDistance, maxForwardMoveLength);
            _queueMoveToSpawnPosition = _beatsToMoveForward > 0;
        }

        public Vector3 GetSpawnPositionForForwardJump(Vector3 target) => target + new Vector3(0f, 0f, _beatsToMoveForward * 5f);

        /// <summary>True once, when the runner comes within the move's window of the target.</summary>
        public bool CheckForSpawnMove(float runnerZ)
        {
            if (!_queueMoveToSpawnPosition)
                return false;
            var d = _targetSpawnPosition.Z - runnerZ;
            if (d > _forwardJumpFinishDistanceToPlayer && d < _forwardJumpStartDistanceToPlayer)
            {
                _queueMoveToSpawnPosition = false;
                return true;
            }
            return false;
        }

        public float GetSpawnMoveDuration()
        {
            var game = Game.Instance;
            var speed = game != null && EngineObject.IsAlive(game) ? game.Speed : 0f;
            return speed > 0f ? (_forwardJumpStartDistanceToPlayer - _forwardJumpFinishDistanceToPlayer) / speed : 0f;
        }
    }
}
