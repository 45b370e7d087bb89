using System.Reflection;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Persistence;

/// <summary>The save's record tables against the record types they describe.</summary>
public class SaveLayoutTests
{
    public static TheoryData<Type, string[]> Tables => new()
    {
        { typeof(AllSaved), NamesOf(SaveLayout.Root.Members) },
        { typeof(SavedCharacter), NamesOf(SaveLayout.Character.Members) },
        { typeof(SavedAppearance), NamesOf(SaveLayout.Appearance.Members) },
        { typeof(SavedBike), NamesOf(SaveLayout.Bike.Members) },
    };

    /// <summary>A field added to a record without its line in the table would silently never be saved.</summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_field_of_a_record_is_a_member_of_its_table_in_the_order_it_is_declared(Type record, string[] members)
    {
        var fields = record.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(static f => f.Name).ToArray();
        Assert.Equal(fields, members);
    }

    private static string[] NamesOf<T>(SaveMember<T>[] members) where T : class => members.Select(static m => m.Name).ToArray();
}
