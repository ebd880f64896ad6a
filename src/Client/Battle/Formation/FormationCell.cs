namespace Client.Battle;

/// <summary>A slot's place in a side's grid: column 1 is the front line, rows are the lanes across it.</summary>
public readonly record struct FormationCell(int Column, int Row);
