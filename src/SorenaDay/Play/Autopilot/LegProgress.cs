namespace SorenaDay.Play;

/// <summary>
/// Measures progress along one leg of a way at a time: the distance to the leg's end must keep shrinking, or the
/// pilot is stuck. A new leg starts the measure afresh, so a long leg never looks like being stuck.
/// </summary>
internal sealed class LegProgress
{
    private int _leg = -1;
    private float _best;
    private double _since;

    /// <summary>Notes the distance to the end of leg <paramref name="leg"/> at game time <paramref name="now"/>; true when stuck for <paramref name="patience"/> seconds.</summary>
    public bool Stuck(int leg, float distance, double now, double patience, float step = 0.05f)
    {
        if (leg != _leg)
        {
            _leg = leg;
            _best = distance;
            _since = now;
            return false;
        }
        if (distance < _best - step)
        {
            _best = distance;
            _since = now;
            return false;
        }
        return now - _since > patience;
    }

    /// <summary>Starts the measure again from here (after replanning or backing off).</summary>
    public void Restart() => _leg = -1;
}
