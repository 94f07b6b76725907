using MainGame;

namespace Glint.Levels.Generation;

/// <summary>Draws raw boards for a chapter idea, the same ones for the same seed.</summary>
public interface IBoardSampler
{
    /// <summary>The next board, numbered <paramref name="id"/>; a routed sampler also fills in the intended solution.</summary>
    StageBoard Next(int id);

    /// <summary>The sampler an idea asks for: routed when it has a route plan, else pieces dropped at random.</summary>
    static IBoardSampler For(ChapterIdea idea, int seed) =>
        idea.Route is null ? new BoardSampler(idea, seed) : new RouteSampler(idea, seed);
}
