/*
 * Checks agents walking on the navigation mesh: paths, stopping distance, warping, walls, turning
 * and pausing. The constructor loads the shared room with its central pillar, and the tests then
 * place an agent, give it orders and step frames of 1/60 s. Expected positions follow from speed
 * times time or from the room's edges at 0 and 10.
 */
using Engine.Core;
using Engine.Navigation;
using Xunit;

namespace Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : EngineFixture
{
    /// <summary>
    /// The base constructor runs first, so the engine is already started when the surface is
    /// created. The mesh has to exist before an agent is placed on it.
    /// </summary>
    public NavMeshAgentTests() => NavFixture.Load();

    [Fact]
    public void WalkingLowersTheRemainingDistanceAndStopsAtTheStoppingDistance()
    {
        var agent = NavFixture.Agent(new Vector3(2f, 0f, 5f));
        agent.stoppingDistance = 3f;
        agent.speed = 3.5f;
        agent.acceleration = 8f;
        // Without a path the remaining distance reads 0, so a caller should check hasPath before
        // taking 0 as arrival.
        Assert.Equal(0f, agent.remainingDistance);

        Assert.True(agent.SetDestination(new Vector3(16f, 0f, 5f)));
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
        Assert.Equal(new Vector3(16f, 0f, 5f), agent.destination);
        var start = agent.remainingDistance;
        // The straight line from x = 2 to x = 16 measures 14 but runs through the pillar, so the
        // path around it must be longer.
        Assert.True(start > 14f);

        var last = start;
        for (int i = 0; i < 30; i++)
        {
            Step();
            Assert.True(agent.remainingDistance < last);
            last = agent.remainingDistance;
        }
        // Ten seconds is ample: roughly 11 units at 3.5 per second take a little over three, plus
        // the time to speed up and slow down.
        Step(600);

        Assert.Equal(3f, agent.remainingDistance, 3);
        Assert.Equal(Vector3.zero, agent.velocity);
        Assert.True(agent.isOnNavMesh);
        // The last leg is straight, so that is also the distance to the destination: never nearer.
        Assert.Equal(3f, Vector3.Distance(agent.transform.position, agent.destination), 3);
    }

    [Fact]
    public void AnAgentOffTheMeshCannotBeSentAnywhere()
    {
        // Five units west of the room's edge at x = 0, too far to be placed on the mesh.
        var agent = NavFixture.Agent(new Vector3(-5f, 0f, 5f));

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(2f, 0f, 2f)));
        Assert.False(agent.hasPath);
        Step(10);
        Assert.Equal(new Vector3(-5f, 0f, 5f), agent.transform.position);
    }

    [Fact]
    public void WarpSnapsOntoTheMeshAndRefusesPointsOffIt()
    {
        var agent = NavFixture.Agent(new Vector3(-5f, 0f, 5f));

        // The point floats 0.4 above the floor, and the warp must put the agent on the floor at y
        // = 0.
        Assert.True(agent.Warp(new Vector3(2f, 0.4f, 2f)));
        Assert.Equal(new Vector3(2f, 0f, 2f), agent.transform.position);
        Assert.True(agent.isOnNavMesh);

        // This point is 5 units above the pillar's hole. A refused warp must leave the agent where
        // the earlier one put it.
        Assert.False(agent.Warp(new Vector3(5f, 0f, 5f) + new Vector3(0f, 5f, 0f)));
        Assert.Equal(new Vector3(2f, 0f, 2f), agent.transform.position);
    }

    [Fact]
    public void AWrittenVelocitySlidesAlongAWallInsteadOfThroughIt()
    {
        var agent = NavFixture.Agent(new Vector3(2f, 0f, 0.5f));
        agent.SetDestination(new Vector3(8f, 0f, 8f));

        // Half a unit from the south wall, pushed diagonally into it for one second.
        for (int i = 0; i < 60; i++)
        {
            // The push into the wall uses up the 0.5 of z in half a second, while x keeps its full
            // speed: 1 unit per second for 60 frames takes it from 2 to 3. Writing a velocity also
            // drops the path set above, as the hasPath check expects.
            agent.velocity = new Vector3(1f, 0f, -1f);
            Step();
        }

        var p = agent.transform.position;
        Assert.Equal(0f, p.z, 3);
        Assert.Equal(3f, p.x, 1);
        Assert.False(agent.hasPath);
        Assert.True(agent.isOnNavMesh);
    }

    [Theory]
    [InlineData(true, 45f)]
    [InlineData(false, 0f)]
    public void TurningFollowsTheAngularSpeedOnlyWhenRotationUpdatesAreOn(bool updateRotation, float expectedYaw)
    {
        var agent = NavFixture.Agent(new Vector3(2f, 0f, 2f));
        agent.angularSpeed = 90f;
        agent.updateRotation = updateRotation;
        // The target lies straight along +x, south of the pillar, so the wanted heading stays at
        // 90 degrees for the whole walk.
        agent.SetDestination(new Vector3(8f, 0f, 2f));

        Step(30); // half a second: 45 degrees of the 90 needed to face +x

        Assert.Equal(expectedYaw, agent.transform.eulerAngles.y, 1);
    }

    [Fact]
    public void StoppedAgentsHoldAndResumedOnesGoOn()
    {
        var agent = NavFixture.Agent(new Vector3(2f, 0f, 2f));
        agent.SetDestination(new Vector3(8f, 0f, 2f));
        agent.isStopped = true;
        Step(10);
        Assert.Equal(2f, agent.transform.position.x, 4);

        // No new destination is given, so the path must have survived the stop.
        agent.Resume();
        Step(10);
        Assert.True(agent.transform.position.x > 2f);
        // Unlike stopping, this discards the path, and the remaining distance goes back to 0 as
        // for an agent that was never sent anywhere.
        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }
}
