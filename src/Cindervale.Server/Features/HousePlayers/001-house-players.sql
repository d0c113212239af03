-- Where each house player stands on the recorded timeline it follows: its moment on the day it was seeded, and how many moments
-- it moves on each day after. The one row of house_calendar is the day they were last moved to.
CREATE TABLE house_players (
    player_id  INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    timeline   INTEGER NOT NULL,
    first      INTEGER NOT NULL,
    pace       INTEGER NOT NULL,
    seeded_day INTEGER NOT NULL,
    moment     INTEGER NOT NULL,
    arena_bias REAL NOT NULL
);

CREATE TABLE house_calendar (
    one INTEGER PRIMARY KEY CHECK (one = 1),
    day INTEGER NOT NULL
);
