namespace CarParking.Engine.UI;

public enum GridConstraint
{
    /// <summary>A fixed number of columns; rows grow downward.</summary>
    FixedColumns,

    /// <summary>A fixed number of rows; columns grow to the right.</summary>
    FixedRows,
}
