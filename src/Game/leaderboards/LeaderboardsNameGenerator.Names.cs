namespace Game.leaderboards;

public static partial class LeaderboardsNameGenerator
{
    /// <summary>Given names (one appears twice), then the forms of address "mr" and "mrs"; the draw reads 215 entries.</summary>
    public static readonly string[] NAMES =
    {
        "Aaron", "Abigail", "Ada", "Adam", "Adrian", "Aiden", "Alan", "Albert", "Alex", "Alice", "Alma", "Amber",
        "Amelia", "Amy", "Andre", "Andrew", "Angela", "Anna", "Anton", "Arthur", "Aria", "Arlo", "Astrid", "Audrey",
        "Austin", "Ava", "Barbara", "Basil", "Beatrice", "Ben", "Bella", "Bernard", "Bianca", "Blake", "Bruno", "Caleb",
        "Camila", "Carl", "Carmen", "Carter", "Cecilia", "Charles", "Chloe", "Clara", "Colin", "Connor", "Daisy", "Daniel",
        "Dante", "David", "Delia", "Dennis", "Diana", "Dominic", "Dora", "Dylan", "Edgar", "Edith", "Edward", "Elena",
        "Elias", "Eliza", "Ella", "Emil", "Emily", "Emma", "Eric", "Erin", "Ethan", "Eva", "Evelyn", "Felix",
        "Fiona", "Flora", "Frank", "Freya", "Gabriel", "George", "Gemma", "Gideon", "Grace", "Greta", "Hannah", "Harold",
        "Harper", "Hazel", "Hector", "Helen", "Henry", "Hugo", "Ian", "Ida", "Irene", "Isaac", "Isabel", "Ivan",
        "Ivy", "Jack", "Jade", "James", "Jasper", "Jay", "Jenna", "Jesse", "Joan", "Joel", "Jonah", "Joseph",
        "Joy", "Julia", "Julian", "June", "Kai", "Karen", "Karl", "Kate", "Keith", "Kim", "Laura", "Leah",
        "Leo", "Leon", "Lila", "Lily", "Linus", "Lisa", "Logan", "Lou", "Lucas", "Lucy", "Luna", "Mabel",
        "Maya", "Max", "Megan", "Mia", "Miles", "Milo", "Mira", "Molly", "Nadia", "Nathan", "Nell", "Nico",
        "Nina", "Noah", "Nora", "Oliver", "Olivia", "Omar", "Oscar", "Owen", "Paige", "Pablo", "Pearl", "Peter",
        "Philip", "Piper", "Quinn", "Rachel", "Ralph", "Ray", "Rebecca", "Rita", "Robin", "Rosa", "Ruby", "Rufus",
        "Ruth", "Ryan", "Sadie", "Sam", "Sara", "Sebastian", "Selma", "Silas", "Simon", "Sofia", "Stella", "Sven",
        "Sylvia", "Theo", "Thomas", "Tilda", "Tobias", "Tom", "Ursula", "Uma", "Vera", "Victor", "Viola", "Walter",
        "Wanda", "Wendy", "Xavier", "Yara", "Yusuf", "Zara", "Zeke", "Zoe", "Anna", "Ilse", "Magnus", "Petra",
        "Rowan", "Tessa", "Boris", "Cyrus", "Della", "Elsa", "Fern", "Gavin", "Ines", "mr", "mrs",
    };
}
