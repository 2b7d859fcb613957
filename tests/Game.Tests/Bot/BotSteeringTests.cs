using System.Numerics;
using Gunline.Game.Bot;
using Gunline.Game.Content;

namespace Gunline.Game.Tests.Bot;

public class BotSteeringTests
{
    // Without a room the field has no centre pull and no circling, so each case shows one push or pull alone.
    static BotSteering Field() => new() { MaxTurnDegrees = 180f };

    public static TheoryData<string, Action<BotSteering>, Vector2> Cases => new()
    {
        { "enemy close on the right: go left", s => s.AddEnemy(new Vector2(1f, 0f)), new Vector2(-1f, 0f) },
        { "enemy close above: go down", s => s.AddEnemy(new Vector2(0f, 1.5f)), new Vector2(0f, -1f) },
        { "pick-up on the right: go right", s => s.AddPickup(new Vector2(3f, 0f), 2f), new Vector2(1f, 0f) },
        { "enemy on the left, pick-up on the right: go right", s => { s.AddEnemy(new Vector2(-1.2f, 0f)); s.AddPickup(new Vector2(3f, 0f), 1f); }, new Vector2(1f, 0f) },
        { "wall just to the right: go left", s => s.AddWall(new Vector2(1f, 0f), 0.4f), new Vector2(-1f, 0f) },
        { "far enemy: close in to gun range", s => s.AddEnemy(new Vector2(0f, 10f)), new Vector2(0f, 1f) },
        // a boss's copies crowd round the head; staying near the boss keeps the boss what the guns find first
        { "boss beyond its duel range, copies closer: go for the boss", s => { s.AddEnemy(new Vector2(6f, 0f)); s.SetDuel(new Vector2(6f, 0f)); s.AddEnemy(new Vector2(-4f, 0f)); }, new Vector2(1f, 0f) },
        { "boss right on the head: back off", s => { s.AddEnemy(new Vector2(1.5f, 0f)); s.SetDuel(new Vector2(1.5f, 0f)); }, new Vector2(-1f, 0f) },
        // a bullet coming from the left that would pass just above the head: step down, out of its path
        { "bullet about to graze: sidestep", s => s.AddBullet(new Vector2(-3f, 0.3f), new Vector2(5f, 0f)), new Vector2(0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Steers(string name, Action<BotSteering> fill, Vector2 expected)
    {
        var s = Field();
        fill(s);
        var dir = s.Direction(Vector2.Zero, Vector2.Zero);
        Assert.True(Vector2.Dot(dir, expected) > 0.9f, $"{name}: went {dir}");
        Assert.Equal(1f, dir.Length(), 3);
    }

    [Fact]
    public void A_nearby_enemy_outweighs_a_pick_up_behind_it()
    {
        // the pick-up sits just past an enemy that is almost touching the head: staying alive comes first
        var s = Field();
        s.AddEnemy(new Vector2(0.8f, 0f));
        s.AddPickup(new Vector2(2f, 0f), 2f);
        Assert.True(s.Direction(Vector2.Zero, Vector2.Zero).X < 0f);
    }

    [Fact]
    public void Bullets_that_miss_or_have_passed_are_ignored()
    {
        var s = Field();
        s.AddBullet(new Vector2(-3f, 4f), new Vector2(5f, 0f)); // passes 4 units above
        s.AddBullet(new Vector2(2f, 0f), new Vector2(5f, 0f));  // flying away
        Assert.Equal(Vector2.Zero, s.Force(Vector2.Zero));
    }

    [Fact]
    public void Never_stops_and_keeps_its_course_when_nothing_pulls()
    {
        var s = Field();
        Assert.Equal(new Vector2(1f, 0f), s.Direction(Vector2.Zero, new Vector2(2f, 0f)));
        Assert.Equal(1f, s.Direction(Vector2.Zero, Vector2.Zero).Length(), 3);
    }

    [Fact]
    public void Turns_at_a_limited_rate_instead_of_flipping_back_and_forth()
    {
        // the pick-up is straight behind: the heading sweeps round, a limited step per frame
        var s = new BotSteering { MaxTurnDegrees = 15f };
        s.AddPickup(new Vector2(-3f, 0f), 1f);
        var dir = s.Direction(Vector2.Zero, new Vector2(1f, 0f));
        float degrees = MathF.Acos(Math.Clamp(dir.X, -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(15f, degrees, 2);
        for (int i = 0; i < 12; i++) dir = s.Direction(Vector2.Zero, dir);
        Assert.True(dir.X < -0.99f, $"ends heading for the pick-up, went {dir}");
    }

    [Fact]
    public void Where_the_pulls_balance_it_keeps_moving_instead_of_shaking_on_the_spot()
    {
        // two equal pulls either side: a head stepping across the balance point would reverse every frame
        var s = new BotSteering();
        s.AddPickup(new Vector2(-4f, 0f), 1f);
        s.AddPickup(new Vector2(4f, 0f), 1f);
        var head = new Vector2(0.01f, 0f);
        var dir = new Vector2(1f, 0f);
        var start = head;
        float travelled = 0f;
        for (int i = 0; i < 120; i++)
        {
            dir = s.Direction(head, dir);
            head += dir * 0.07f;
            travelled += 0.07f;
        }
        // it wanders round the point rather than sitting on it
        Assert.True(Vector2.Distance(head, start) > 0.3f || travelled > 8f);
        int reversals = 0;
        var d = new Vector2(1f, 0f);
        head = new Vector2(0.01f, 0f);
        for (int i = 0; i < 60; i++)
        {
            var next = s.Direction(head, d);
            if (Vector2.Dot(next, d) < 0f) reversals++;
            d = next;
            head += d * 0.07f;
        }
        Assert.Equal(0, reversals);
    }

    [Fact]
    public void In_a_room_it_circles_and_is_pulled_back_from_the_edge()
    {
        var s = new BotSteering { MaxTurnDegrees = 180f };
        s.SetRoomCentre(Vector2.Zero);
        var near = s.Force(new Vector2(1f, 0f));
        Assert.True(near.Y > 0f, "circles the centre");
        var far = s.Force(new Vector2(8f, 0f));
        Assert.True(far.X < 0f, "drifts back to the centre from far out");
    }

    [Theory]
    [InlineData(EItemInGame.Skill, 1f, true)]
    [InlineData(EItemInGame.Child, 1f, true)]
    [InlineData(EItemInGame.Heal, 0.5f, true)]
    [InlineData(EItemInGame.Normal_Coin, 1f, false)]
    [InlineData(EItemInGame.Null, 1f, false)]
    public void Wants_the_pick_ups_worth_walking_to(EItemInGame kind, float hpShare, bool wanted)
    {
        Assert.Equal(wanted, BotSenses.Want(kind, hpShare) > 0f);
    }

    [Fact]
    public void A_heal_is_wanted_more_when_hurt()
    {
        Assert.True(BotSenses.Want(EItemInGame.Heal, 0.3f) > BotSenses.Want(EItemInGame.Heal, 1f));
    }
}
