/*
 * Checks how a NavAgent plans, walks, avoids others, stops, follows its object and crosses links.
 * The tests build and bake a level in the active scene, place an agent with Walker and give it a
 * destination, then let the device run until the agent has moved. The level must be baked before
 * the walker is added, because some tests expect the agent on the mesh at once. Agents and scenes
 * are touched inside device.Enter(), and results are judged with tolerances because movement
 * advances frame by frame.
 */
using Vantrell.Engine.Navigation;
using Vantrell.Harness.Devices;
using static Vantrell.Engine.Tests.Navigation.Levels;

namespace Vantrell.Engine.Tests.Navigation;

using Navigation = Vantrell.Engine.Navigation.Navigation;

public class NavAgentTests
{
    [Fact]
    public void An_agent_walks_up_the_ramp_to_a_goal_on_the_deck()
    {
        using var device = new TestDevice();
        NavAgent agent;
        // The goal is on the deck and the start on the ground beneath it, under 5 m apart in a
        // straight line, but the only way up is the ramp, whose foot is at z = -5.
        var goal = new Vector3(3, 4, 12);
        using (device.Enter())
        {
            TwoFloors();
            agent = Walker("bot", new Vector3(3, 0, 10));
            Assert.True(agent.IsOnNavMesh);
            Assert.True(agent.SetDestination(goal));
            // The destination is accepted at once, while its path is still pending; two steps
            // later the path must be there.
            Assert.True(agent.PathPending);
        }
        device.Step(2);
        using (device.Enter())
        {
            Assert.False(agent.PathPending);
            // The way leads about 15 m back to the ramp's foot, nearly 11 m up the slope and some
            // 7 m on over the deck. A remaining distance measured straight to the goal would be
            // under 5.
            Assert.True(agent.RemainingDistance > 25f);
        }

        device.RunUntil(() => Vector3.Distance(agent.Transform.Position, goal) < 0.2f, withinSeconds: 20);

        using (device.Enter())
        {
            Assert.True(agent.RemainingDistance < 0.2f);
            // Half a second lets the agent come to rest, as it may still be moving when it first
            // gets within 0.2 of the goal.
            device.RunFor(0.5);
            Assert.True(agent.Velocity.Length() < 0.05f);
        }
    }

    [Theory]
    [InlineData(50, 50)]
    [InlineData(10, 90)]
    public void Agents_walking_at_each_other_keep_apart_and_the_lower_priority_number_holds_its_line(
        int first,
        int second
    )
    {
        using var device = new TestDevice();
        NavAgent a,
            b;
        using (device.Enter())
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            NavigationWorld.Current.Bake();
            // Both walk along x = 0 towards the other's start, so they meet head-on and any
            // deviation shows up as a nonzero X.
            a = Walker("a", new Vector3(0, 0, -8), first);
            b = Walker("b", new Vector3(0, 0, 8), second);
            a.SetDestination(new Vector3(0, 0, 8));
            b.SetDestination(new Vector3(0, 0, -8));
        }
        // Starting at infinity lets the first sample replace it. The loop samples after each
        // single step, so a brief close pass is not missed.
        var closest = float.PositiveInfinity;
        float swerveA = 0f,
            swerveB = 0f;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            device.Step();
            using (device.Enter())
            {
                closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
                swerveA = MathF.Max(swerveA, MathF.Abs(a.Transform.Position.X));
                swerveB = MathF.Max(swerveB, MathF.Abs(b.Transform.Position.X));
            }
        }

        using (device.Enter())
        {
            Assert.True(
                Vector3.Distance(a.Transform.Position, new Vector3(0, 0, 8)) < 0.3f,
                $"a at {a.Transform.Position}"
            );
            Assert.True(
                Vector3.Distance(b.Transform.Position, new Vector3(0, 0, -8)) < 0.3f,
                $"b at {b.Transform.Position}"
            );
        }
        // Both walkers have a radius of 0.5, so they touch at a distance of 1.0; the limit lets
        // them overlap by less than 0.1.
        Assert.True(closest > 0.9f, $"they came within {closest}");
        // With 10 against 90 the first must keep within 0.1 of its line and the second must give
        // way by more than 0.7. With 50 against 50 both must give way.
        if (first < second)
        {
            Assert.True(swerveA < 0.1f, $"the first swerved {swerveA}");
            Assert.True(swerveB > 0.7f, $"the second swerved only {swerveB}");
        }
        else
        {
            Assert.True(swerveA > 0.3f && swerveB > 0.3f, $"they swerved {swerveA} and {swerveB}");
        }
    }

    [Fact]
    public void A_path_saved_on_the_way_begins_where_the_agent_stands_and_given_back_goes_on_from_there()
    {
        using var device = new TestDevice();
        NavAgent agent;
        var goal = new Vector3(3, 4, 12);
        using (device.Enter())
        {
            TwoFloors();
            agent = Walker("bot", new Vector3(3, 0, 10));
            agent.SetDestination(goal);
        }
        device.Step(2);
        float whole = 0;
        using (device.Enter())
            whole = agent.RemainingDistance;
        // Halfway along, the corners already passed must no longer be part of the path, which the
        // checks below rely on.
        device.RunUntil(() => agent.RemainingDistance < whole / 2, withinSeconds: 20);

        using (device.Enter())
        {
            var saved = agent.Path;
            // The saved path starts exactly at the agent's position on the mesh, so its length is
            // the distance still to go and not that of the whole path.
            Assert.Equal(agent.NextPosition, saved.Corners[0]);
            Assert.Equal(agent.RemainingDistance, saved.Length, 2);
            var left = agent.RemainingDistance;
            // Clearing first proves that the distance read afterwards comes from the path handed
            // back. It is right at once, with no step in between.
            agent.ResetPath();
            Assert.True(agent.SetPath(saved));
            Assert.Equal(left, agent.RemainingDistance, 2);
        }
        device.RunUntil(() => Vector3.Distance(agent.Transform.Position, goal) < 0.2f, withinSeconds: 20);
    }

    [Fact]
    public void An_agent_put_just_past_a_corner_goes_on_along_the_next_leg_rather_than_back_to_it()
    {
        using var device = new TestDevice();
        NavAgent agent;
        using (device.Enter())
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            // The block covers x -1..1 and z -5..5, so the straight line from x = -5 to x = 5 is
            // barred and the path has to turn at one of its ends.
            Box("block", new Vector3(0, 1, 0), new Vector3(2, 2, 10));
            NavigationWorld.Current.Bake();
            agent = Walker("bot", new Vector3(-5, 0, 0));
            agent.SetDestination(new Vector3(5, 0, 0));
        }
        device.Step(2);
        Vector3 corner,
            next;
        using (device.Enter())
        {
            // Corner 0 is the start, corner 1 the first turn and corner 2 the end of the leg after
            // it, so at least three are needed.
            var corners = agent.Path.Corners;
            Assert.True(corners.Count >= 3, "the path goes round the block");
            (corner, next) = (corners[1], corners[2]);
            var along = Vector3.Normalize(next - corner);
            var aside = Vector3.Cross(along, Vector3.UnitY) * 0.1f;
            // This puts the agent 0.25 past the turn along the next leg and 0.1 to its side, off
            // the exact line of the path.
            agent.Transform.Position = corner + along * 0.25f + aside;
        }
        device.Step(2);
        // Heading back to the corner would give a negative product, since the sideways offset is
        // at right angles to the leg and adds nothing.
        using (device.Enter())
            Assert.True(Vector3.Dot(agent.DesiredVelocity, next - corner) > 0f, $"it wants {agent.DesiredVelocity}");
    }

    [Fact]
    public void A_stopped_agent_keeps_still_through_new_destinations_until_released()
    {
        using var device = new TestDevice();
        NavAgent agent;
        using (device.Enter())
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            NavigationWorld.Current.Bake();
            agent = Walker("bot", Vector3.Zero);
            agent.IsStopped = true;
            agent.SetDestination(new Vector3(5, 0, 0));
        }
        device.RunFor(1);
        using (device.Enter())
        {
            // A second destination replaces the first while the agent is stopped. It must not
            // release the agent, though the path is still worked out, as HasPath shows later.
            agent.SetDestination(new Vector3(0, 0, 5));
            Assert.True(agent.IsStopped);
        }
        device.RunFor(1);
        using (device.Enter())
        {
            Assert.True(agent.Transform.Position.Length() < 0.01f);
            Assert.True(agent.HasPath);
            agent.IsStopped = false;
        }
        device.RunUntil(
            () => Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 5)) < 0.2f,
            withinSeconds: 5
        );
    }

    [Fact]
    public void A_disabled_agent_tells_whether_it_stands_on_the_mesh_and_enabling_seats_it_where_it_stands()
    {
        using var device = new TestDevice();
        NavAgent agent;
        using (device.Enter())
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            NavigationWorld.Current.Bake();
            agent = Walker("bot", Vector3.Zero);
            // With this off the agent leaves its object's position alone, so the moves made
            // further down are not overwritten.
            agent.UpdatePosition = false;
            agent.Enabled = false;
            Assert.True(agent.IsOnNavMesh);

            // Even while disabled the agent answers for where its object now stands, here 30 m
            // below the ground.
            agent.Transform.Position = new Vector3(0, -30, 0);
            Assert.False(agent.IsOnNavMesh);

            agent.Transform.Position = new Vector3(6, 0.05f, -4);
            agent.Enabled = true;
            Assert.True(agent.IsOnNavMesh);
            // The object was put 0.05 above the ground, and enabling brings the agent's own
            // position down onto the mesh at height 0.
            Assert.True(Vector3.Distance(agent.NextPosition, new Vector3(6, 0, -4)) < 0.01f);
        }

        // Driven by someone else, the agent follows its object over the mesh, up to the mesh's border.
        for (var i = 0; i < 20; i++)
        {
            using (device.Enter())
                agent.Transform.Position += new Vector3(0.5f, 0, 0);
            device.Step(2);
        }
        using (device.Enter())
        {
            // Twenty pushes of 0.5 take the object from x = 6 to 16, beyond the ground's end at
            // 15. The agent's position stops at the mesh border, which lies about a radius inside
            // that end.
            Assert.InRange(agent.NextPosition.X, 14f, 14.5f);
            Assert.Equal(16f, agent.Transform.Position.X, 3);
        }
    }

    [Fact]
    public void A_saved_path_can_be_given_back_and_links_are_crossed_by_themselves_or_when_told()
    {
        using var device = new TestDevice();
        NavAgent agent;
        NavPath saved;
        var goal = new Vector3(8, 0, 0);
        var updates = 0;
        using (device.Enter())
        {
            Gap();
            GameClient.Current.Scenes.Active.Add(
                new SceneObject("jump").With(
                    new NavLink { StartPoint = new Vector3(-3, 0, 0), EndPoint = new Vector3(3, 0, 0) }
                )
            );
            Navigation.BeforeUpdate += () => updates++;
            agent = Walker("bot", new Vector3(-8, 0, 0));
            agent.AutoTraverseLinks = false;
            agent.SetDestination(goal);
        }
        device.Step(2);
        // Two steps have raised BeforeUpdate once.
        Assert.Equal(1, updates);

        using (device.Enter())
        {
            saved = agent.Path;
            agent.ResetPath();
        }
        device.RunFor(1);
        using (device.Enter())
        {
            // Without a path the agent has stayed near its start at -8 for a second, so the walk
            // that follows comes from the saved path.
            Assert.True(agent.Transform.Position.X < -7.5f);
            Assert.True(agent.SetPath(saved));
        }

        device.RunUntil(() => agent.IsOnLink, withinSeconds: 5);
        // Automatic crossing is off, so the agent must wait at the link's start, x = -3, instead
        // of going over. Half a second would be enough for it to leave the tolerated range.
        device.RunFor(0.5);
        using (device.Enter())
        {
            Assert.InRange(agent.Transform.Position.X, -3.2f, -2.8f);
            Assert.Same(agent.CurrentLink!.Owner, GameClient.Current.Scenes.FindAll<NavLink>().Single());
            // This tells the agent that the crossing is done. It leaves the link, keeps its path
            // and goes on to the goal by itself.
            agent.CompleteLink();
            Assert.False(agent.IsOnLink);
        }
        device.RunUntil(() => Vector3.Distance(agent.Transform.Position, goal) < 0.2f, withinSeconds: 5);

        using (device.Enter())
        {
            agent.AutoTraverseLinks = true;
            // The way back takes the link from its end to its start, this time without a call to
            // CompleteLink.
            agent.SetDestination(new Vector3(-8, 0, 0));
        }
        device.RunUntil(() => agent.Transform.Position.X < -7.8f, withinSeconds: 10);
    }
}
