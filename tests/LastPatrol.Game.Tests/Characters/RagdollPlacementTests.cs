using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.Characters;

/// <summary>A ragdoll built in one place and put somewhere else before physics first sees it, as templates are.</summary>
public class RagdollPlacementTests : EngineTest
{
    private const float Frame = 1f / 60f;

    /// <summary>Let go at once, the bodies have not yet caught up with the move; after some frames they have.</summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(0.5f, 10)]
    [InlineData(6f, 10)]
    [InlineData(40f, 10)]
    [InlineData(6f, 0)]
    public void A_ragdoll_moved_before_its_first_step_falls_where_it_stands(float move, int framesBeforeRelease)
    {
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        var character = new GameObject("civilian");
        HumanoidRig.Build(character, HumanoidLook.Random(7, HumanoidKind.Civilian));
        var ragdoll = HumanoidRagdoll.Build(character);
        var placed = new Vector3(move, 0f, 0f);

        character.transform.position = placed;
        Host.RunFrames(framesBeforeRelease, Frame);
        ragdoll.SetRagdollActive(true);
        Host.RunFrames(180, Frame);

        var head = character.transform.Find(HumanoidBones.PathOf(HumanoidBones.Head))!.position;
        Assert.InRange(head.Y, 0f, 0.5f);
        Assert.True(Vector2.Distance(new Vector2(head.X, head.Z), new Vector2(placed.X, placed.Z)) < 2f, $"the head landed at {head}, the body stood at {placed}");
    }
}
