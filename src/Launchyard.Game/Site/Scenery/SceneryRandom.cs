namespace Launchyard.Game.Site.Scenery;

/// <summary>
/// The scenery's own sequence of numbers: laying out trees must never move the game's shared random
/// sequence, and the layout must come out the same in every run.
/// </summary>
internal struct SceneryRandom
{
    private uint _state;

    public SceneryRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next01()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / (1 << 24));
    }

    public float Range(float min, float max) => min + (max - min) * Next01();
}
