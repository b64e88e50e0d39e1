/*
 * Three outcomes held in one byte; a default value reads as Keep.
 */
namespace Hillflip.Engine;

internal enum PreferenceVerdict : byte
{
    Keep,
    Repair,
    Drop,
}
