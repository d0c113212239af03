-- A board's order as one ascending index (the score negated, the stamp, the owner), so that a stretch of it is one range, which
-- the index alone counts and lists. Boards writes the negated score with the score; a migration that writes rows empties the
-- counts, and the server then negates every score anew as it counts the rows at start.
ALTER TABLE board_scores ADD COLUMN neg_score REAL;
DROP INDEX board_order;
CREATE INDEX board_order ON board_scores (board, neg_score, stamp, owner_id, score, country);
DROP INDEX board_country_order;
CREATE INDEX board_country_order ON board_scores (board, country, neg_score, stamp, owner_id, score);

DROP TABLE board_counts;
-- How many rows of a board lie in each stretch of its order, in the whole board's tree ("*") and each country's: level 0 counts
-- the rows from each block's first key to the next block's, level 1 the blocks' rows from each group's to the next group's.
CREATE TABLE board_counts (
    board     TEXT NOT NULL,
    tree      TEXT NOT NULL,
    level     INTEGER NOT NULL,
    neg_score REAL NOT NULL,
    stamp     INTEGER NOT NULL,
    owner_id  INTEGER NOT NULL,
    count     INTEGER NOT NULL,
    PRIMARY KEY (board, tree, level, neg_score, stamp, owner_id)
) WITHOUT ROWID;
