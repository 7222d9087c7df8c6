/*
 * Throws a small body at a mirror and checks that it breaks only when the body's trigger child is
 * tagged exactly "Cable". Breaking shows as three things at once: the mirror is gone, and the
 * shards and the crash sound are switched on.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class BreakTests
{
    [Theory]
    [InlineData("Cable", true)]      // the thrown piece's short-lived hit volume
    [InlineData("Cable2", false)]    // the piece itself passing through
    [InlineData("cable", false)]     // tags are exact
    [InlineData("Player", false)]
    public void TheMirror_BreaksOnlyForAThrownPiecesHit(string hitTag, bool breaks)
    {
        var w = new UseWorld();
        var mirror = w.Scene.CreateObject("Mirror");
        mirror.Transform.Position = new Vector3(0f, 1f, 5f);
        var volume = mirror.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1f, 1f, 0.4f);
        var glass = mirror.CreateChild("Glass");
        // The solid glass is thinner than the trigger around it, so the hit volume meets the
        // trigger before the piece reaches the glass.
        glass.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.05f);
        var b = mirror.AddComponent<BreakCameras>();
        b.effect = w.Flag("Shards");
        b.audioBreak = w.Flag("Crash");

        // A thrown piece flying at the glass: the body is "Cable2", its hit volume carries the tag.
        var piece = w.Scene.CreateObject("Piece");
        piece.Tag = "Cable2";
        piece.Transform.Position = new Vector3(0f, 1f, 3.5f);
        piece.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.04f, 0.08f);
        var body = piece.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 6f);
        var hit = piece.CreateChild("Hit");
        hit.Tag = hitTag;
        var sphere = hit.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.3f;

        // The sphere's front starts at Z 3.8 and the trigger's face is at 4.8, so at 6 units a
        // second they meet after about 0.17 seconds, well within this time.
        w.Seconds(0.5f);

        Assert.Equal(breaks, !mirror.Exists());
        Assert.Equal(breaks, b.effect.ActiveSelf);
        Assert.Equal(breaks, b.audioBreak.ActiveSelf);
    }
}
