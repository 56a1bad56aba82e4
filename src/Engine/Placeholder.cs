namespace Laneweaver.Engine; internal static class Placeholder { }
