/*
 * Carries the references from EnemyModel.Build to LevelSceneBuilder.BuildEnemy, which copies them
 * into the Enemy component and puts an EnemyAtkCollider on each strike volume.
 */
using Engine;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>The parts of a built enemy that the gameplay component is wired to.</summary>
public sealed class EnemyRig
{
    public required SceneObject root { get; init; }
    public required SceneObject body { get; init; }
    public required SceneObject brokenBody { get; init; }
    public required SceneObject weapon { get; init; }
    /// <summary>
    /// Null unless the look is dualWield; as the one member not marked required, it must be checked
    /// before use, while the compiler makes a builder set the rest.
    /// </summary>
    public SceneObject? weapon1 { get; init; }
    public required SceneObject redBox1 { get; init; }
    public required SceneObject redBox2 { get; init; }
    public required SceneObject slashLeft { get; init; }
    public required SceneObject slashRight { get; init; }
    public required BoxCollider strike1 { get; init; }
    public required BoxCollider strike2 { get; init; }
    public required BoxCollider ownCollider { get; init; }
    public required AnimationController animator { get; init; }
}
