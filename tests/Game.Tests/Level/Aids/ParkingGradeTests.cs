using System.Numerics;
using CarParking.Game.Level.Aids;

namespace CarParking.Game.Tests.Level.Aids;

public sealed class ParkingGradeTests
{
    // A bay 3 m wide at (10, 20) along the heading of the case; par 30 s.
    [Theory]
    //          car x, car z, heading, bay heading, seconds, touches -> centred, straight, stars, lines
    [InlineData(10f, 20f, 0f, 0f, 18.44f, 0, 100, 0, 3, "Centred 100%", "Straight 0\u00b0", "Time 18.4 s", "No touches")]
    [InlineData(10.12f, 21f, 3f, 0f, 18.4f, 0, 92, 3, 3, "Centred 92%", "Straight 3\u00b0", "Time 18.4 s", "No touches")]
    [InlineData(9.4f, 18f, -7f, 0f, 25f, 0, 60, 7, 1, "Centred 60%", "Straight 7\u00b0", "Time 25.0 s", "No touches")]
    [InlineData(10f, 20f, 178f, 0f, 31f, 1, 100, 2, 1, "Centred 100%", "Straight 2\u00b0", "Time 31.0 s", "1 touch")]   // tail-in is as straight as nose-in
    [InlineData(11.5f, 20f, 0f, 0f, 10f, 2, 0, 0, 1, "Centred 0%", "Straight 0\u00b0", "Time 10.0 s", "2 touches")]  // on the bay's side line
    [InlineData(14f, 20.2f, 90f, 90f, 12f, 0, 87, 0, 3, "Centred 87%", "Straight 0\u00b0", "Time 12.0 s", "No touches")] // a bay along +x: off is measured along z
    [InlineData(10f, 20f, -178f, 179f, 5f, 0, 100, 3, 3, "Centred 100%", "Straight 3\u00b0", "Time 5.0 s", "No touches")] // headings across the 180 seam
    public void A_final_pose_gives_its_grade(float x, float z, float heading, float bayHeading, float seconds, int touches, int centred, int straight, int stars, string centredLine, string straightLine, string timeLine, string touchesLine)
    {
        var g = ParkingGrade.Of(new Vector2(x, z), heading, new Vector2(10f, 20f), bayHeading, 3f, seconds, 30f, touches);
        Assert.Equal((centred, straight, stars), (g.CentredPercent, g.StraightDegrees, g.Stars));
        Assert.Equal((centredLine, straightLine, timeLine, touchesLine), (g.CentredLine, g.StraightLine, g.TimeLine, g.TouchesLine));
    }

    [Fact]
    public void The_heading_of_a_rotation_is_zero_along_z_and_ninety_along_x()
    {
        Assert.Equal(0f, ParkingGrade.HeadingOf(Quaternion.Identity), 3);
        Assert.Equal(90f, ParkingGrade.HeadingOf(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)), 3);
    }
}
