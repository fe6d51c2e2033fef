/*
 * Checks the level's fixed camera viewpoints and the render region masks that go with a camera's
 * height. The tests share one built scene through the class fixture, and applying a view moves
 * that scene's main camera, so no test can assume where the camera stands when it begins. The view
 * table pairs an index with the space and floor the eye must stand in.
 */
using Nightward.Content.Level;
using Nightward.Engine.Rendering;

namespace Nightward.Content.Tests.Level;

public sealed class LevelViewpointsTests : IClassFixture<LevelSceneFixture>
{
    private readonly LevelSceneFixture _scene;

    public LevelViewpointsTests(LevelSceneFixture scene)
    {
        _scene = scene;
        // xUnit makes a new instance of this class for each test case, so the shared host is made
        // current again before each one.
        scene.Host.MakeCurrent();
    }

    /// <summary>
    /// The first value indexes LevelViewpoints.All, so the rows depend on that list's order; Hall
    /// is expected twice, at 0 and at 9.
    /// </summary>
    public static TheoryData<int, string, LevelFloor> Views => new()
    {
        { 0, "Hall", LevelFloor.Fourth },
        { 1, "CorridorWN", LevelFloor.Fourth },
        { 2, "CorridorES", LevelFloor.Fourth },
        { 3, "RoomWN04", LevelFloor.Fourth },
        { 4, "WingW", LevelFloor.Fourth },
        { 5, LevelNames.Stairwell, LevelFloor.Fourth },
        { 6, "CorridorEN", LevelFloor.Fifth },
        { 7, "Cabinet", LevelFloor.Fourth },
        { 8, "CorridorWS", LevelFloor.Fourth },
        { 9, "Hall", LevelFloor.Fourth },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void EachView_StandsInItsPlace_AndPutsTheCameraThereWithThatHeightsRegions(int index, string space, LevelFloor floor)
    {
        var view = LevelViewpoints.All[index];
        var rect = _scene.Layout.FindSpace(floor, space)!.Rect;
        var camera = _scene.Host.FindObject(LevelNames.MainCamera)!;

        Assert.Equal(10, LevelViewpoints.All.Count);
        Assert.True(rect.Contains(view.Eye.X, view.Eye.Z), $"{view.Name} stands outside {space}.");
        Assert.True(LevelViewpoints.Apply(_scene.Host, index));
        Assert.Equal(view.Eye, camera.Transform.Position);
        Assert.Equal(LevelRegions.MaskForEye(view.Eye.Y), camera.GetComponent<Camera>()!.RegionMask);
    }

    [Fact]
    public void AViewThatDoesNotExist_LeavesTheCamera()
    {
        var camera = _scene.Host.FindObject(LevelNames.MainCamera)!.Transform;
        var before = camera.Position;

        // Count is the first index past the end, so it tests the upper bound exactly.
        Assert.False(LevelViewpoints.Apply(_scene.Host, LevelViewpoints.All.Count));
        Assert.Equal(before, camera.Position);
    }

    [Theory]
    [InlineData(1.6f, LevelRegions.Floor4, LevelRegions.Floor5)]
    [InlineData(10.4f, LevelRegions.Floor5, LevelRegions.Floor4)]
    public void ACamerasRegions_AreItsFloorAndTheStairwell(float height, int seen, int hidden)
    {
        var mask = LevelRegions.MaskForHeight(height);

        Assert.Equal(RenderRegion.Mask(LevelRegions.Outside, seen, LevelRegions.Stairwell), mask);
        Assert.Equal(0, mask & RenderRegion.Bit(hidden));
        // On the landing neither floor's region is in the mask, only Outside and Stairwell.
        // MaskForEye takes the height of the eye, so EyeHeight is added to the landing for it.
        Assert.Equal(RenderRegion.Mask(LevelRegions.Outside, LevelRegions.Stairwell), LevelRegions.MaskForHeight(LevelDimensions.LandingHeight + 0.1f));
        Assert.Equal(RenderRegion.Mask(LevelRegions.Outside, LevelRegions.Stairwell), LevelRegions.MaskForEye(LevelDimensions.LandingHeight + LevelDimensions.EyeHeight));
    }
}
