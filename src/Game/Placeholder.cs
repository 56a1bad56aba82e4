namespace Laneweaver.Game; internal static class Placeholder { }
